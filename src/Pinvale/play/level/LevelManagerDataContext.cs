using System.ComponentModel;

namespace Pinvale;

/// <summary>
/// The live score of a stage in play. Unlike the persisted records it raises <see cref="PropertyChanged"/> on
/// every assignment, also when the value is unchanged, so the HUD redraws whenever the controller writes.
/// </summary>
public class LevelManagerDataContext : INotifyPropertyChanged
{
    // One cached argument per property: the setters run during play and must not allocate.
    private static readonly PropertyChangedEventArgs stageNameArgs = new(nameof(StageName));
    private static readonly PropertyChangedEventArgs levelIndexArgs = new(nameof(LevelIndex));
    private static readonly PropertyChangedEventArgs numberOfPinArgs = new(nameof(NumberOfPin));
    private static readonly PropertyChangedEventArgs levelScoreArgs = new(nameof(LevelScore));
    private static readonly PropertyChangedEventArgs stageScoreArgs = new(nameof(StageScore));
    private static readonly PropertyChangedEventArgs percentCompletedArgs = new(nameof(PercentCompleted));
    private static readonly PropertyChangedEventArgs strikeArgs = new(nameof(Strike));
    private static readonly PropertyChangedEventArgs spareArgs = new(nameof(Spare));
    private static readonly PropertyChangedEventArgs healthArgs = new(nameof(Health));
    private static readonly PropertyChangedEventArgs levelShotCountArgs = new(nameof(LevelShotCount));

    private string stageName = string.Empty;
    private int levelIndex;
    private int numberOfPin;
    private int levelScore;
    private int stageScore;
    private int percentCompleted;
    private int strike;
    private int spare;
    private int health;
    private int levelShotCount;

    /// <summary>Raised with the property's name after every assignment.</summary>
    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>Who hears the changes while a replay runs (the level run controller's); null: everyone always.</summary>
    internal ReplayQuiet? Quiet { get; set; }

    private void Raise(PropertyChangedEventArgs args)
    {
        if (Quiet is { } quiet) quiet.Raise(PropertyChanged, this, args);
        else PropertyChanged?.Invoke(this, args);
    }

    /// <summary>The stage label shown on the HUD.</summary>
    public string StageName
    {
        get => stageName;
        set { stageName = value; Raise(stageNameArgs); }
    }

    /// <summary>Zero-based index of the current level in the stage.</summary>
    public int LevelIndex
    {
        get => levelIndex;
        set { levelIndex = value; Raise(levelIndexArgs); }
    }

    /// <summary>Pins of the current level.</summary>
    public int NumberOfPin
    {
        get => numberOfPin;
        set { numberOfPin = value; Raise(numberOfPinArgs); }
    }

    /// <summary>Pins knocked down in the current level.</summary>
    public int LevelScore
    {
        get => levelScore;
        set { levelScore = value; Raise(levelScoreArgs); }
    }

    /// <summary>Pins knocked down in the whole stage.</summary>
    public int StageScore
    {
        get => stageScore;
        set { stageScore = value; Raise(stageScoreArgs); }
    }

    /// <summary>0 to 100; set when the stage ends.</summary>
    public int PercentCompleted
    {
        get => percentCompleted;
        set { percentCompleted = value; Raise(percentCompletedArgs); }
    }

    /// <summary>Strikes in the stage.</summary>
    public int Strike
    {
        get => strike;
        set { strike = value; Raise(strikeArgs); }
    }

    /// <summary>Spares in the stage.</summary>
    public int Spare
    {
        get => spare;
        set { spare = value; Raise(spareArgs); }
    }

    /// <summary>Balls left in the stage.</summary>
    public int Health
    {
        get => health;
        set { health = value; Raise(healthArgs); }
    }

    /// <summary>Balls thrown in the current level.</summary>
    public int LevelShotCount
    {
        get => levelShotCount;
        set { levelShotCount = value; Raise(levelShotCountArgs); }
    }

    /// <summary>Zeroes the nine counters without raising anything; <see cref="StageName"/> keeps its value.</summary>
    public void Reset()
    {
        levelIndex = 0;
        numberOfPin = 0;
        levelScore = 0;
        stageScore = 0;
        percentCompleted = 0;
        strike = 0;
        spare = 0;
        health = 0;
        levelShotCount = 0;
    }
}

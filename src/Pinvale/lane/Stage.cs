using Vexa.Utilities;

namespace Pinvale;

/// <summary>Wraps a stage record.</summary>
public class Stage
{
    /// <summary>Wraps <paramref name="dataContext"/>.</summary>
    public Stage(StageDataContext dataContext) => DataContext = dataContext ?? throw new ArgumentNullException(nameof(dataContext));

    /// <summary>Wraps a new, empty stage record.</summary>
    public Stage() : this(new StageDataContext())
    {
    }

    /// <summary>The wrapped record.</summary>
    public StageDataContext DataContext { get; }

    /// <summary>Wraps a new, empty stage record.</summary>
    public static Stage Create() => new();

    /// <summary>Wraps <paramref name="dataContext"/>.</summary>
    public static Stage Create(StageDataContext dataContext) => new(dataContext);

    /// <summary>Wraps the record of the stage file at <paramref name="dataPath"/>.</summary>
    /// <exception cref="InvalidDataException">The file is empty and so holds no stage.</exception>
    public static Stage Create(string dataPath)
    {
        var record = FileSystem.Instance!.Load<StageDataContext>(dataPath)
            ?? throw new InvalidDataException($"The stage file {dataPath} is empty.");
        return new Stage(record);
    }
}

namespace Pinvale.Tools;

/// <summary>How far a run of the level bot has come: levels and stages done of all of them.</summary>
public readonly record struct BotProgress(int LevelsDone, int LevelsTotal, int StagesDone, int StagesTotal);

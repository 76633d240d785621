namespace SugarGuard.Platform.Services;

/// <summary>How a shown ad with an outcome ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

using System.Reflection;

namespace SugarGuard.Game.Ads;

/// <summary>The ad network's game identifiers, set as build properties and carried in this assembly's metadata.</summary>
internal static class AdsGameIds
{
    public static string Android => Read("AdsGameIdAndroid");

    /// <summary>Every platform but Android, the desktop included.</summary>
    public static string Other => Read("AdsGameIdOther");

    private static string Read(string key) =>
        typeof(AdsGameIds).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value ?? "";
}

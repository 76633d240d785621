// Types that break the folder rules on purpose: the architecture tests must catch them.
namespace SugarGuard.Platform.Probe
{
    internal sealed class EngineProbe
    {
        public SugarGuard.Game.Cutter.Striker? Cutter { get; init; }
    }
}

namespace SugarGuard.Game.Content
{
    internal sealed class ContentProbe
    {
        public SugarGuard.Game.Level.Levels? Level { get; init; }
    }
}

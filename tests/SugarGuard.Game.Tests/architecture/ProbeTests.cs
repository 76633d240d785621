/*
 * Tries the architecture library itself on the game and engine: that it loads their types, sees a
 * known dependency and judges a rule both ways.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace SugarGuard.Game.Tests;

public sealed class ProbeTests
{
    [Fact]
    public void Probe()
    {
        var arch = new ArchLoader().LoadAssemblies(typeof(Striker).Assembly, typeof(World).Assembly).Build();
        var types = arch.Types.Count();
        // An empty load would let the rule below pass with nothing to check.
        Assert.True(types > 100, types.ToString());
        var striker = arch.Classes.Single(c => c.FullName == typeof(Striker).FullName);
        var deps = striker.Dependencies.Select(d => d.Target.FullName).Distinct().ToList();
        Assert.Contains("SugarGuard.Game.StrikerManager", deps);
        var rule = Types().That().ResideInNamespaceMatching(@"^SugarGuard\.Platform(\..*)?$").Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(@"^SugarGuard\.Game(\..*)?$"));
        Assert.True(rule.HasNoViolations(arch), string.Join("\n", rule.Evaluate(arch).Where(r => !r.Passed).Take(5).Select(r => r.Description)));
        // The game does use the physics namespace, so this rule must fail, which shows that a
        // breach is reported.
        var bad = Types().That().ResideInNamespaceMatching(@"^SugarGuard\.Game(\..*)?$").Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(@"^SugarGuard\.Platform\.Physics$"));
        Assert.False(bad.HasNoViolations(arch));
    }
}

/*
 * Checks that EnumNames returns the same text as ToString, and that repeated lookups allocate
 * nothing.
 */
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Testing;

namespace ZelHero.Game.Tests.Core;

public class EnumNamesTests
{
    [Fact]
    public void Every_value_has_its_own_name_and_asking_again_allocates_nothing()
    {
        foreach (var kind in Enum.GetValues<Scenario>()) Assert.Equal(kind.ToString(), EnumNames<Scenario>.Of(kind));
        foreach (var tempo in Enum.GetValues<TempoState>()) Assert.Equal(tempo.ToString(), EnumNames<TempoState>.Of(tempo));
        // A value the enum does not define gives its number as text, as ToString does.
        Assert.Equal("99", EnumNames<Scenario>.Of((Scenario)99));

        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            // The loops above have already looked up the defined values, so this measures repeats.
            for (int i = 0; i < 100; i++) EnumNames<Scenario>.Of((Scenario)(i % 13));
        }));
    }
}

/*
 * Turns the looks declared by the kinds of each family into test cases, then asks a catalogue
 * filled by the backend's registry whether it accepts each one.
 */
using Rollbound.Authoring.Kinds;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Rendering;

namespace Rollbound.Desktop.Tests.Content;

/// <summary>Every look a placed kind (hazard, ...) declares is one the backend registers and draws.</summary>
public class PlacedKindLookTests
{
    public static TheoryData<string, string, string> Looks()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var family in KindFamilies.All)
        {
            foreach (var kind in family.Kinds)
            {
                foreach (var look in kind.Looks)
                {
                    // The first value only labels the case in the failure message. The catalogue
                    // is asked with the look's own family, not the kind's.
                    data.Add(family.Piece + " " + kind.Name, look.Family, look.Name);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheLookIsRegistered(string kind, string family, string look)
    {
        var catalogue = new LookCatalogue();
        LookRegistry.CreateDefault(catalogue);

        Assert.True(catalogue.Accepts(family, look), kind + " declares the " + family + " look '" + look + "', which no look of the backend accepts");
    }
}

/*
 * Runs two launches over one data folder, the first pressing a consent button and the second
 * pressing none, and expects the same answer from both. Launch builds a world and its services,
 * asks through GoogleUMP, and clears the static state on its way out. What carries the choice to
 * the second launch is therefore the folder, which must outlive both.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Services;

/// <summary>The consent form: asked once in a player's data folder, the choice kept and answered as given.</summary>
[Collection(GameCollection.Name)]
public sealed class ConsentTests
{
    [Theory]
    [InlineData("ConsentForm/Consent", true)]
    [InlineData("ConsentForm/DoNotConsent", false)]
    public void TheChoiceIsAnsweredAsGivenAndKeptForTheNextLaunch(string button, bool consent)
    {
        var data = Directory.CreateTempSubdirectory("rollbound-consent").FullName;
        try
        {
            Assert.Equal(consent, Launch(data, button));
            Assert.Equal(consent, Launch(data, null));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// A null button means the form must not appear: the answer has to arrive within the first two
    /// steps with nothing clicked.
    /// </summary>
    private static bool? Launch(string data, string? button)
    {
        GameStatics.ResetForTests();
        var world = new World(new WorldOptions { DataDirectory = data, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        World.Current = world;
        try
        {
            var host = new HeadlessHost(world);
            LocalServices.Create(world, overlays: true);
            bool? answer = null;
            GoogleUMP.Instance.ShowConsentForm(c => answer = c);
            host.Step(2);
            if (button is null)
            {
                Assert.False(world.Interface.FindButton("ConsentForm/Consent") is not null, "asked again");
            }
            else
            {
                // No answer may come before the click, or the button would not be what decided it.
                Assert.Null(answer);
                Assert.True(world.Interface.Click(button));
                host.Step(2);
            }

            return answer;
        }
        finally
        {
            world.Quit();
            GameStatics.ResetForTests();
            World.Current = null;
        }
    }
}

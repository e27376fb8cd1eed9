using System.Text.Json;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;
using Rollbound.Services.Consent;

namespace Rollbound.Game.Tests.Services;

/// <summary>
/// The consent answer: the player's choice where it is known, else the digits of GDPR_GOOGLE
/// (units: the update failed; tens: the form failed; thousands: status unknown or still required).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ConsentFallbackTests
{
    private sealed class Form(bool? choice) : IConsentPresenter
    {
        public int Shown { get; private set; }

        public void ShowConsent(Action<bool?> answered)
        {
            Shown++;
            answered(choice);
        }
    }

    [Theory]
    // The update fails: the units digit answers.
    [InlineData(1111111, "EEA", "fail", "ready", null, true, false)]
    [InlineData(1111110, "EEA", "fail", "ready", null, false, false)]
    [InlineData(-1111111, "EEA", "fail", "ready", null, false, false)]
    // The form fails to load: the tens digit answers.
    [InlineData(1111111, "EEA", "ready", "fail", null, true, false)]
    [InlineData(1111101, "EEA", "ready", "fail", null, false, false)]
    // The number 2000000 asks with the form even where none is required; its tens digit is 0.
    [InlineData(2000000, "other", "ready", "fail", null, false, false)]
    [InlineData(2000000, "other", "ready", "ready", true, true, true)]
    // Dismissed without a choice, the status stays required: the thousands digit answers.
    [InlineData(1111111, "EEA", "ready", "ready", null, true, true)]
    [InlineData(1110111, "EEA", "ready", "ready", null, false, true)]
    [InlineData(-5, "EEA", "ready", "ready", null, false, true)]
    // A choice given is answered as given, a refusal included.
    [InlineData(1111111, "EEA", "ready", "ready", false, false, true)]
    [InlineData(1111111, "EEA", "ready", "ready", true, true, true)]
    // Where no consent is required: yes, without a form.
    [InlineData(1111111, "other", "ready", "ready", false, true, false)]
    [InlineData(0, "other", "ready", "ready", false, true, false)]
    public void TheAnswerFollowsTheChoiceOrTheDigits(int gdpr, string region, string info, string form, bool? choice, bool expected, bool formShown)
    {
        var data = Directory.CreateTempSubdirectory("rollbound-consent").FullName;
        GameStatics.ResetForTests();
        var world = new World(new WorldOptions { DataDirectory = data, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        World.Current = world;
        try
        {
            var host = new HeadlessHost(world);
            using var script = JsonDocument.Parse("{ \"region\": \"" + region + "\", \"scripts\": { \"consent.info\": \"" + info + "\", \"consent.form\": \"" + form + "\" } }");
            var services = LocalServices.Create(world, overlays: false, script.RootElement);
            var presenter = new Form(choice);
            services.Consent.Presenter = presenter;
            GoogleUMP.GDPR_GOOGLE = gdpr;

            bool? answer = null;
            var answers = 0;
            GoogleUMP.Instance.ShowConsentForm(c =>
            {
                answer = c;
                answers++;
            });
            Assert.Null(answer);
            host.Step(4);

            Assert.Equal(1, answers);
            Assert.Equal(expected, answer);
            Assert.Equal(formShown ? 1 : 0, presenter.Shown);
            Assert.Equal(1f, world.Time.TimeScale);
        }
        finally
        {
            world.Quit();
            GameStatics.ResetForTests();
            World.Current = null;
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void ACorruptChoiceIsMovedAsideAndThePlayerAskedAgain()
    {
        var data = Directory.CreateTempSubdirectory("rollbound-consent").FullName;
        Directory.CreateDirectory(Path.Combine(data, "services"));
        var file = Path.Combine(data, "services", "consent.json");
        File.WriteAllText(file, "{ \"consent\": ");
        GameStatics.ResetForTests();
        var world = new World(new WorldOptions { DataDirectory = data, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        World.Current = world;
        try
        {
            var host = new HeadlessHost(world);
            var services = LocalServices.Create(world, overlays: false);
            var presenter = new Form(false);
            services.Consent.Presenter = presenter;
            bool? answer = null;
            GoogleUMP.Instance.ShowConsentForm(c => answer = c);
            host.Step(4);

            Assert.Equal(1, presenter.Shown);
            Assert.False(answer);
            Assert.True(File.Exists(file + ".bad"));
            Assert.Contains("false", File.ReadAllText(file), StringComparison.Ordinal);
        }
        finally
        {
            world.Quit();
            GameStatics.ResetForTests();
            World.Current = null;
            Directory.Delete(data, recursive: true);
        }
    }
}

/*
 * Guards the reset of static state between launches in one process. The first test searches the
 * game assembly by reflection for types that keep static values and requires each to be registered
 * with StaticState. The second changes a listed value, calls GameStatics.ResetForTests and
 * compares the result with the launch value. A new static in an unregistered type is caught by the
 * first test, but its launch value is checked only once it has an entry in LaunchValues.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Support;
using Rollbound.Services;

namespace Rollbound.Game.Tests.Core;

// Changes process-wide state: runs with the other game tests, one at a time.
[Collection(GameCollection.Name)]
public sealed class StaticStateTests
{
    private static readonly Assembly GameAssembly = typeof(GameplayManager).Assembly;

    /// <summary>Every type of the game assembly that keeps a static value, with the fields that hold it.</summary>
    private static IEnumerable<(Type Owner, string Fields)> StatefulTypes()
    {
        foreach (var type in GameAssembly.GetTypes())
        {
            // The registry is not asked to register itself, and compiler-generated types hold
            // things such as cached lambdas, which are no game state.
            if (type == typeof(StaticState) || type.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                continue;
            }

            // DeclaredOnly reports a field under the type that declares it and not again under
            // derived types. IsState then drops constants, for example, but keeps a get-only
            // static property that holds a list, although its backing field is private and
            // read-only.
            var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(IsState)
                .Select(f => f.Name)
                .ToArray();
            if (fields.Length > 0)
            {
                yield return (type, string.Join(", ", fields));
            }
        }
    }

    // Assignable statics, and read-only ones others can fill at run time (a private read-only list
    // is a scratch buffer or a fixed table of its type, emptied or unchanged after each use).
    private static bool IsState(FieldInfo field) =>
        !field.IsLiteral
        && (!field.IsInitOnly
            || ((!field.IsPrivate || field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
                && (field.FieldType == typeof(EventRecorder)
                    || (typeof(IEnumerable).IsAssignableFrom(field.FieldType) && !field.FieldType.IsArray && field.FieldType != typeof(string)))));

    /// <summary>The closed forms of a generic owner that the game actually uses (SingletonDontDestroy&lt;GameplayManager&gt;, ...).</summary>
    private static IEnumerable<Type> ClosedForms(Type definition)
    {
        foreach (var type in GameAssembly.GetTypes())
        {
            // Climbs the whole chain of base types, so a manager that inherits through another
            // class is found as well. Several types can lead to the same closed form, which is why
            // the caller applies Distinct.
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsGenericType && b.GetGenericTypeDefinition() == definition)
                {
                    yield return b;
                }
            }
        }
    }

    [Fact]
    public void EveryTypeWithStaticStateJoinsTheResetRegistry()
    {
        var missing = new List<string>();
        foreach (var (owner, fields) in StatefulTypes())
        {
            // Each closed form of a generic type has its own copy of the static fields, so each
            // must be registered separately. The open definition holds no values.
            var owners = owner.IsGenericTypeDefinition ? ClosedForms(owner).Distinct().ToList() : [owner];
            // A generic owner without any closed form would otherwise pass without a single check.
            Assert.NotEmpty(owners);
            foreach (var o in owners)
            {
                // A type that registers in its static initialiser has not done so until something
                // touches it. Forcing the initialiser here keeps the result independent of which
                // tests ran before.
                RuntimeHelpers.RunClassConstructor(o.TypeHandle);
                if (!StaticState.IsRegistered(o))
                {
                    missing.Add(o.Name + " (" + fields + ")");
                }
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// Only the names travel as theory data; the test looks up the delegates by name.
    /// </summary>
    public static TheoryData<string> Values() => [.. LaunchValues.Keys];

    /// <summary>
    /// Each entry holds an action that moves the value off its launch state, a way to read it, and
    /// the launch value itself. Where there is nothing to assign, the action causes the state
    /// instead: sending an event raises the recorder's count, and subscribing raises the subscriber
    /// count.
    /// </summary>
    private static readonly Dictionary<string, (Action Change, Func<object?> Read, object? Launch)> LaunchValues = new()
    {
        ["ShopManager.coinPack"] = (() => ShopManager.coinPack = 1, () => ShopManager.coinPack, 80000),
        ["ShopManager.coinSubscription"] = (() => ShopManager.coinSubscription = 1, () => ShopManager.coinSubscription, 100000),
        ["ShopManager.coinSpecialOffer"] = (() => ShopManager.coinSpecialOffer = 1, () => ShopManager.coinSpecialOffer, 100000),
        ["LoadingPanel.speed"] = (() => LoadingPanel.speed = 0.4f, () => LoadingPanel.speed, 1f),
        ["GameplayManager.CHECK_BOSS_STUCK"] = (() => GameplayManager.CHECK_BOSS_STUCK = 3, () => GameplayManager.CHECK_BOSS_STUCK, 0),
        ["AppOpenAdManager.canShowIsLoading"] = (() => AppOpenAdManager.canShowIsLoading = true, () => AppOpenAdManager.canShowIsLoading, false),
        ["AppOpenAdManager.isJustPauseByMediation"] = (AppOpenAdManager.PauseByMediation, () => AppOpenAdManager.isJustPauseByMediation, false),
        ["AdsManager.instance"] = (() => AdsManager.instance = new FakeAds(), () => AdsManager.instance, null),
        ["ApsflyerTracking.Recorder"] = (ApsflyerTracking.SendEventShowInter, () => ApsflyerTracking.Recorder.Events.Count, 0),
        ["RxManager subscriptions"] = (() => RxManager.victory.Subscribe(_ => { }), () => RxManager.victory.SubscriberCount, 0),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AResetReturnsEachValueToItsLaunchValue(string value)
    {
        var (change, read, launch) = LaunchValues[value];
        change();
        // Proves that the change took effect. Without this, an entry whose action did nothing
        // would pass the final check without testing the reset.
        Assert.NotEqual(launch, read());

        GameStatics.ResetForTests();

        Assert.Equal(launch, read());
    }
}

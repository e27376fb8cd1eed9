/*
 * Builds the play screen's canvas in code and keeps its figures current. Build creates the
 * buttons, hearts and labels on the manager's own object, wires the buttons to the controller and
 * hands the labels and hearts to the PlayHud it adds there. From then on bus messages drive
 * visibility, lives and hearts, while the coin figure is polled each frame from GameplayManager.
 * Visibility is the active state of that shared object, so hiding the HUD deactivates the
 * manager's object too.
 */
using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Player;
using Rollbound.Game.UI;

namespace Rollbound.Game.Boot;

/// <summary>
/// Stand-in for the in-game HUD until it is built: the three held buttons wired to the ball's
/// <see cref="GameController"/>, the hit-point hearts, the lives counter (the
/// <see cref="GamePlayUIManager.currentTextLiveInGamePlay"/> the respawn heart flies from) and the
/// level's coins. Shown while a level is played.
/// </summary>
public sealed class PlayHud : Behaviour
{
    public UiText? lives;
    public UiText? coins;
    public UiImage[] hearts = [];

    /// <summary>
    /// Starts at -1 so that a first count of 0 still differs and gets written.
    /// </summary>
    private int _shownCoins = -1;

    protected override void Awake()
    {
        // Subscriptions are bound to the object's life, not its active state, so this one still
        // arrives while the HUD is hidden and can show it again.
        RxManager.openGameUI.Subscribe(_ => Owner.SetActive(true), Owner);
        RxManager.victory.Subscribe(_ => Owner.SetActive(false), Owner);
        RxManager.showGameOverPanel.Subscribe(_ => Owner.SetActive(false), Owner);
        RxManager.openHomePanel.Subscribe(_ => Owner.SetActive(false), Owner);
        RxManager.updateLive.Subscribe(ShowLives, Owner);
        RxManager.updateHeal.Subscribe(ShowHearts, Owner);
        Owner.SetActive(false);
    }

    protected override void Update()
    {
        var gameplay = GameplayManager.Instance;
        var cache = gameplay?.GetMoneyCache() ?? 0;
        // The text is rebuilt only when the count changes. While the label is unset the count is
        // not recorded, so it is written once a label exists.
        if (cache != _shownCoins && coins is not null)
        {
            _shownCoins = cache;
            coins.Text = "×" + cache.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowLives(int value)
    {
        if (lives is not null)
        {
            lives.Text = "×" + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowHearts(int value)
    {
        // Hearts fill from the left: with three hearts, a value of 2 leaves indexes 0 and 1 opaque
        // and dims index 2. Zero or a negative value dims them all, and an empty array does
        // nothing.
        for (var i = 0; i < hearts.Length; i++)
        {
            hearts[i].Opacity = i < value ? 1f : 0.25f;
        }
    }

    /// <summary>Builds the HUD canvas; <paramref name="controls"/> receives the buttons' presses and releases.</summary>
    public static PlayHud Build(World world, GameController controls, GamePlayUIManager manager)
    {
        var root = manager.Owner;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        // Below the notice canvas, which sorts at 50, so toasts draw over the HUD.
        canvas.SortOrder = 10;
        var hud = root.AddComponent<PlayHud>();

        // Positions are button centres measured from the anchored corner, so Jump, anchored
        // bottom-right, needs a negative x. Left spans x 50 to 270 and Right 310 to 530, leaving a
        // gap of 40.
        var left = RoundButton(world, root.Transform, "Left", new Vector2(0f, 0f), new Vector2(160f, 170f), "arrow_left");
        var right = RoundButton(world, root.Transform, "Right", new Vector2(0f, 0f), new Vector2(420f, 170f), "arrow_right");
        var jump = RoundButton(world, root.Transform, "Jump", new Vector2(1f, 0f), new Vector2(-170f, 190f), "jump");
        left.OnPress.AddListener(controls.ClickLeft);
        // Left and Right share one release handler, and the call does not say which was let go;
        // Jump has its own.
        left.OnRelease.AddListener(controls.ExitButton);
        right.OnPress.AddListener(controls.ClickRight);
        right.OnRelease.AddListener(controls.ExitButton);
        jump.OnPress.AddListener(controls.ClickJump);
        jump.OnRelease.AddListener(controls.ExitJump);
        controls.leftButton = left;
        controls.rightButton = right;
        controls.jumpButton = jump;

        var hearts = new UiImage[GameplayManager.MAX_HEAL];
        for (var i = 0; i < hearts.Length; i++)
        {
            // Centres step by 90 for hearts 80 wide, giving x = 80, 170, 260 and a gap of 10.
            var heart = Rect(world, root.Transform, "Heart " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(80f + (i * 90f), -90f), new Vector2(80f, 80f));
            hearts[i] = heart.Owner.AddComponent<UiImage>();
            hearts[i].Sprite = "heart";
            hearts[i].RaycastTarget = false;
        }

        var livesIcon = Rect(world, root.Transform, "Lives Icon", new Vector2(0f, 1f), new Vector2(80f, -190f), new Vector2(70f, 70f));
        var livesImage = livesIcon.Owner.AddComponent<UiImage>();
        livesImage.Sprite = "ball";
        livesImage.RaycastTarget = false;
        hud.lives = Label(world, root.Transform, "Lives", new Vector2(0f, 1f), new Vector2(200f, -190f), UiTextAlignment.Left);
        manager.currentTextLiveInGamePlay = hud.lives;

        var coinIcon = Rect(world, root.Transform, "Coin Icon", new Vector2(1f, 1f), new Vector2(-250f, -90f), new Vector2(76f, 76f));
        var coinImage = coinIcon.Owner.AddComponent<UiImage>();
        coinImage.Sprite = "coin";
        coinImage.RaycastTarget = false;
        hud.coins = Label(world, root.Transform, "Coins", new Vector2(1f, 1f), new Vector2(-110f, -90f), UiTextAlignment.Left);
        hud.hearts = hearts;
        return hud;
    }

    private static UiText Label(World world, Transform parent, string name, Vector2 anchor, Vector2 position, UiTextAlignment alignment)
    {
        var rt = Rect(world, parent, name, anchor, position, new Vector2(180f, 80f));
        var text = rt.Owner.AddComponent<UiText>();
        text.Text = "×0";
        text.FontSize = 60f;
        text.Bold = true;
        text.Alignment = alignment;
        text.Color = Engine.Core.Color.White;
        text.OutlineColor = Engine.Core.Color.FromHex("#1B4F7A");
        return text;
    }

    /// <summary>
    /// Passing one anchor as both minimum and maximum keeps the size fixed instead of stretching
    /// with the parent, and the centred pivot makes the position the rectangle's centre.
    /// </summary>
    private static RectTransform Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Pivot = new Vector2(0.5f);
        rt.SetLayout(anchor, anchor, position, size);
        return rt;
    }

    private static UiButton RoundButton(World world, Transform parent, string name, Vector2 anchor, Vector2 position, string sprite)
    {
        var rt = Rect(world, parent, name, anchor, position, new Vector2(220f, 220f));
        var back = rt.Owner.AddComponent<UiImage>();
        back.Color = new Engine.Core.Color(0.18f, 0.44f, 0.69f, 0.75f);
        // Half of the 220 side, which turns the square into a circle.
        back.CornerRadius = 110f;
        var button = rt.Owner.AddComponent<UiButton>();
        button.PressedTint = new Engine.Core.Color(1f, 0.85f, 0.3f);
        var icon = Rect(world, rt.Transform, name + " Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f));
        var image = icon.Owner.AddComponent<UiImage>();
        image.Sprite = sprite;
        // The icon lies over the button, so it stays out of hit testing and presses reach the
        // backing image.
        image.RaycastTarget = false;
        return button;
    }
}

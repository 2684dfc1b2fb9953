/*
 * Builds the board's views, tiles, banners and effects in code and registers a builder for each
 * under a path. EnsureRegistered is the entry: it goes through Add, which skips a path already
 * taken, so special builders are added before the loop that gives the remaining block types a
 * plain overlay. Each builder returns a root SceneObject with its components added and their
 * references wired to the child sprites or texts. Animated ones also get a controller whose state
 * names are the contract with the code that plays them. EffectFade supplies the flash animation
 * for the one-shot and swap effects.
 */
namespace Game;

/// <summary>
/// The templates of the board's views: block, tile and border views, the block sub-views, the animated
/// tiles and the board's one-shot effects. Registered once by the game's boot (and on demand by the
/// views that need them); a path some other part of the game already registered is left as it is.
/// </summary>
public static class ViewTemplates
{
    public const string BlockImgObjPath = "UI/UIItem/BlockImgObj";
    public const string TileImgObjPath = "UI/UIItem/TileImgObj";
    public const string TileOutLineImgObjPath = "UI/UIItem/TileOutLineImgObj";

    /// <summary>
    /// Handed by reference to Templates.Due, which decides from it whether registration has to run;
    /// nothing else in this class touches it.
    /// </summary>
    private static int s_Registered;

    /// <summary>The hit-point stages of the popcorn maker that get a clip.</summary>
    public const int PopcornStages = 6;

    /// <summary>Board effects that are a burst of particles and a flash; each removes itself.</summary>
    public static readonly string[] OneShotEffects =
    {
        "TileBrightEffect", "GrassEffect", "DefaultBombEffect", "IceBomb", "Bush_Move", "PopcornActionEffect",
        "Fat_1_Bomb", "Fat_2_Bomb", "Fat_3_Bomb", "Stone_1_Bomb", "Stone_2_Bomb", "Chain_1_Bomb", "Chain_2_Bomb",
        "Jelly_1_Bomb", "Jelly_2_Bomb", "Jelly_3_Bomb", "Jelly_4_Bomb", "Jelly_5_Bomb", "Jelly_6_Bomb",
        "Box_1_Bomb", "Box_2_Bomb", "Box_3_Bomb", "Balloon_2_Bomb", "Bush_1_Bomb", "Bush_2_Bomb", "Bush_3_Bomb",
        "NormalMatchEffect_1", "NormalMatchEffect_2", "NormalMatchEffect_3", "NormalMatchEffect_4",
        "NormalMatchEffect_5", "NormalMatchEffect_6", "NormalMatchEffect_7",
        "BombEffect", "PlaneEffect", "PlaneTargetHitEffect", "CubeTargetEffect",
        // A ground tile's or a wall's break, named from the tile type the same way as a block's.
        "Grass_Bomb", "Leaf_Bomb", "Ceramic_1_Bomb", "Ceramic_2_Bomb", "lineR_Bomb", "lineB_Bomb",
        "MergeEffect", "PortalInEffect", "PortalOutEffect", "ChangeStartBoosterItemEffect", "MakeEventSpBlockEffect",
    };

    /// <summary>The swap's streak and the reshuffle's pinwheel, and the picture the pinwheel turns.</summary>
    public const string SwapEffectName = "SwapEffect", PinwheelEffectName = "PinwheelEffect", PinwheelSprite = "Effect_Pinwheel";

    /// <summary>The burst where a special block is made by a booster or a flight (an interface effect by its path,
    /// played on the board's block-effect layer).</summary>
    public const string MakeSpBlockEffectName = "MakeSpBlockEffect";

    /// <summary>
    /// Each name serves as the path's last part, the object name and the controller name, and also
    /// as the sprite name except for Rail_R.
    /// </summary>
    public static readonly string[] AnimatedTiles = { "PortalInTile", "PortalOutTile", "OutTile", "Rail_C_1", "Rail_C_4", "Rail_R" };

    public static void EnsureRegistered()
    {
        if (!Templates.Due(ref s_Registered)) return;
        // The block, tile and special-block builders named one by one come first; the loop over
        // BlockType below relies on their paths being taken.
        Add(BlockImgObjPath, BuildBlockImgObj);
        Add(TileImgObjPath, BuildTileImgObj);
        Add(TileOutLineImgObjPath, BuildTileOutLine);
        Add("SpBlockImgObj/Bush_AniObj", BuildBush);
        Add("SpBlockImgObj/ColorBomb", BuildColorBomb);
        Add("SpBlockImgObj/Mandu", () => BuildBasket(BlockType.Mandu));
        Add("SpBlockImgObj/FruitBasket", () => BuildBasket(BlockType.FruitBasket));
        Add("SpBlockImgObj/PopcornMaker", BuildPopcornMaker);
        Add("SpBlockImgObj/Cube", () => BuildOverlay(BlockType.Cube));
        // Gives each block type that has no template yet a plain overlay. Run before the lines
        // above, it would claim paths such as ColorBomb's, and Add would then drop the proper
        // builder.
        foreach (BlockType t in Enum.GetValues<BlockType>())
        {
            string name = t.ToString();
            if (t == BlockType.None || Templates.Has("SpBlockImgObj/" + name)) continue;
            // The lambda captures a local belonging to this pass, so a builder called later still
            // makes its own type and not the last one of the loop.
            var type = t;
            Add("SpBlockImgObj/" + name, () => BuildOverlay(type));
        }
        foreach (var name in AnimatedTiles)
        {
            var n = name;
            Add("TileImgObj/" + n, () => BuildAnimatedTile(n));
        }
        Add("Effect/UI/ComboText", BuildComboText);
        Add("Effect/UI/MoveComboDangerEffect", BuildMoveDanger);
        Add("Effect/InGame/NoMoveTextEffect", BuildNomove);
        Add("Effect/InGame/RemixTextEffect", BuildRemix);
        foreach (var name in OneShotEffects)
        {
            var n = name;
            Add("Effect/InGame/" + n, () => BuildOneShot(n));
        }
        Add(TextData.get_UIEffectPath(MakeSpBlockEffectName), () => BuildOneShot(MakeSpBlockEffectName));
        Add(TextData.InGameEffectPath(SwapEffectName), BuildSwap);
        Add(TextData.InGameEffectPath(PinwheelEffectName), BuildPinwheel);
    }

    /// <summary>
    /// The first registration of a path wins and a later one is dropped silently, so a template
    /// registered elsewhere beforehand replaces the one built here.
    /// </summary>
    private static void Add(string path, Func<SceneObject> build)
    {
        if (!Templates.Has(path)) Templates.Register(path, build);
    }

    // ------------------------------------------------------------------ views

    private static SceneObject BuildBlockImgObj()
    {
        var go = new SceneObject("BlockImgObj");
        // The view puts itself together in EnsureBuilt, so unlike the builders further down this
        // one wires no fields.
        go.AddComponent<BlockImgObj>().EnsureBuilt();
        return go;
    }

    private static SceneObject BuildTileImgObj()
    {
        var go = new SceneObject("TileImgObj");
        go.AddComponent<TileImgObj>().EnsureBuilt();
        return go;
    }

    private static SceneObject BuildTileOutLine()
    {
        var go = new SceneObject("TileOutLineImgObj");
        go.AddComponent<TileOutLineImgObj>().EnsureBuilt();
        return go;
    }

    private static SceneObject BuildBush()
    {
        var go = new SceneObject("Bush_AniObj");
        var bush = go.AddComponent<BushAniObj>();
        // State names come from the BushAniState members through nameof, so renaming a member
        // renames its state too. Code that plays a state by text must use the same spelling.
        var ctrl = new AnimatorController { Name = "Bush", DefaultState = nameof(BushAniState.Bush_Idle) };
        // Only the two idle states are asked to loop; the waiting and the three move states are
        // added as single plays with no follow-up state named.
        ctrl.AddState(nameof(BushAniState.Bush_Idle), ViewTimings.BushIdleClip, loop: true)
            .AddState(nameof(BushAniState.Rabbit_Idle), ViewTimings.RabbitIdleClip, loop: true)
            .AddState(nameof(BushAniState.Rabbit_Waiting), ViewTimings.RabbitWaitingClip)
            .AddState(nameof(BushAniState.Move), ViewTimings.BushMoveClip)
            .AddState(nameof(BushAniState.Move_Start), ViewTimings.BushMoveStartClip)
            .AddState(nameof(BushAniState.Move_End), ViewTimings.BushMoveEndClip);
        bush.m_Ani = go.AddComponent<Animator>();
        bush.m_Ani.Controller = ctrl;
        bush.m_RabbitImg = ViewUtil.MakeSprite("RabbitImg", go.Transform, ViewUtil.LayerBlock, 11, "Rabbit");
        bush.m_RabbitImg.Transform.LocalPosition = new Vector3(0, 14, 0);
        // The rabbit starts hidden behind its renderer switch. Its object stays in place, so the
        // pose component can still hold its transform.
        bush.m_RabbitImg.Enabled = false;
        bush.m_BushImg = ViewUtil.MakeSprite("BushImg", go.Transform, ViewUtil.LayerBlock, 12, "Bush_1");
        Pose(go, bush.m_Ani, bush.m_BushImg.Transform, bush.m_RabbitImg.Transform);
        return go;
    }

    private static SceneObject BuildColorBomb()
    {
        var go = new SceneObject("ColorBomb");
        var cb = go.AddComponent<ColorBombImgObj>();
        // No sprite is named here, so the picture has to be given to the component's renderer
        // after the template is built.
        cb.m_ColorBombImg = ViewUtil.MakeSprite("ColorBombImg", go.Transform, ViewUtil.LayerBlock, 10);
        // The number sits on its own child so that it can be shifted 4 units down without moving
        // the bomb's picture.
        var num = new SceneObject("LeftCount", go.Transform);
        num.Transform.LocalPosition = new Vector3(0, -4, 0);
        cb.m_LeftCountText = num.AddComponent<SpriteNumber>();
        return go;
    }

    private static SceneObject BuildBasket(BlockType type)
    {
        var go = new SceneObject(type.ToString());
        var b = go.AddComponent<BasketImgObj>();
        b.blockType = type;
        // FruitBasket is the one type tested for; whatever else is passed gets the Mandu pictures.
        string back = type == BlockType.FruitBasket ? "FruitBasket_Back" : "Mandu_Back";
        // The anchor cell is the basket's upper-left cell; the basket covers two by two cells.
        var centre = new Vector3(ViewUtil.CellSize / 2, -ViewUtil.CellSize / 2, 0);
        // The centre lies half a cell right and half a cell down from the anchor. With a cell size
        // of 100 it would be (50, -50), the corner shared by the four cells.
        b.m_BackImg = ViewUtil.MakeSprite("BackImg", go.Transform, ViewUtil.LayerBlock, 10, back);
        b.m_BackImg.Transform.LocalPosition = centre;
        // The order is upper left, upper right, lower left, lower right, and the loop index ties
        // it to the rest. For Mandu, index 2 gives "Item2" at (-26, -22) from the centre, the
        // sprite form filled with 3, and entry 2 of m_ManduImg. Reordering the offsets moves the
        // items on screen but not in the list.
        var offsets = new[] { new Vector3(-26, 18, 0), new Vector3(26, 18, 0), new Vector3(-26, -22, 0), new Vector3(26, -22, 0) };
        for (int i = 0; i < 4; i++)
        {
            // The four fruits all begin as Fruit_red, while each Mandu item takes a numbered
            // sprite counted from 1.
            string sprite = type == BlockType.FruitBasket ? "Fruit_red" : string.Format(BasketImgObj.ManduImgForm, i + 1);
            var item = ViewUtil.MakeSprite("Item" + i, go.Transform, ViewUtil.LayerBlock, 11, sprite);
            item.Transform.LocalPosition = centre + offsets[i];
            b.m_ManduImg.Add(item);
        }
        return go;
    }

    private static SceneObject BuildPopcornMaker()
    {
        var go = new SceneObject("PopcornMaker");
        var a = go.AddComponent<AnimatorImgObj>();
        a.m_BlockType = BlockType.PopcornMaker;
        var ctrl = new AnimatorController { Name = "PopcornMaker" };
        // Counts from 6 down to 0, so seven states are made: 6 to 1 loop the stage clip, and 0
        // plays the pop clip once. No DefaultState is set here, and the state for 6 is the first
        // one added.
        for (int hp = PopcornStages; hp >= 0; hp--)
        {
            // The state name is the format text at entry 5 filled with the type name and the hit
            // points. Code that plays a stage must build it from the same entry, or the names will
            // not match.
            string clip = TextData.FormatText(TextData.InfoText[5], BlockType.PopcornMaker.ToString(), hp);
            ctrl.AddState(clip, hp == 0 ? ViewTimings.PopcornPopClip : ViewTimings.PopcornStageClip, loop: hp != 0);
        }
        a.m_Animator = go.AddComponent<Animator>();
        a.m_Animator.Controller = ctrl;
        a.m_Img = ViewUtil.MakeSprite("Img", go.Transform, ViewUtil.LayerBlock, 10, "PopcornMaker_E");
        Pose(go, a.m_Animator, a.m_Img.Transform);
        return go;
    }

    /// <summary>
    /// Makes the general block overlay: a looping Idle, one run state per type it can show, and the
    /// two cube states. It serves Cube and the block types without a builder of their own.
    /// </summary>
    private static SceneObject BuildOverlay(BlockType type)
    {
        var go = new SceneObject(type.ToString());
        var o = go.AddComponent<BlockAniObj>();
        var ctrl = new AnimatorController { Name = type + "_Overlay", DefaultState = "Idle" };
        ctrl.AddState("Idle", ViewTimings.TileIdleClip, loop: true);
        // A cube's overlay also plays the plane, laser and bomb variants, so it needs four run
        // states; other types need only their own.
        var runTypes = type == BlockType.Cube
            ? new[] { BlockType.Cube, BlockType.CubePlane, BlockType.CubeLaser, BlockType.CubeBomb }
            : new[] { type };
        // Each state name is BlockAniForm filled with the type, and each returns to Idle when its
        // clip ends.
        foreach (var t in runTypes)
            ctrl.AddState(string.Format(BlockAniObj.BlockAniForm, t), ViewTimings.OverlayRunClip, next: "Idle");
        // These two are added for each overlay type, not just for Cube, and they name no next
        // state.
        ctrl.AddState("Cube_Run", ViewTimings.CubeRunClip);
        ctrl.AddState("Cube_End", ViewTimings.CubeEndClip);
        // The event time equals the clip length, so endDel is called as the clip finishes. The
        // clip is looked up by the name added just above; if the two strings differ, the lookup
        // finds no such clip and the null-forgiving mark hides that from the compiler. A changed
        // clip length must be changed in both places, which the shared ViewTimings constant takes
        // care of.
        ctrl.FindClip("Cube_Run")!.AddEvent(ViewTimings.CubeRunClip, nameof(BlockAniObj.endDel));
        ctrl.FindClip("Cube_End")!.AddEvent(ViewTimings.CubeEndClip, nameof(BlockAniObj.endDel));
        o.m_Animator = go.AddComponent<Animator>();
        o.m_Animator.Controller = ctrl;
        o.m_AniBlockImg = ViewUtil.MakeSprite("AniBlockImg", go.Transform, ViewUtil.LayerBlock, 10);
        Pose(go, o.m_Animator, o.m_AniBlockImg.Transform);
        return go;
    }

    private static SceneObject BuildAnimatedTile(string name)
    {
        var go = new SceneObject(name);
        var a = go.AddComponent<AnimatorTileObj>();
        var ctrl = new AnimatorController { Name = name, DefaultState = "Idle" };
        // Run falls back to Idle by itself, so code that triggers it does not have to restore the
        // resting state.
        ctrl.AddState("Idle", ViewTimings.TileIdleClip, loop: true)
            .AddState("Run", ViewTimings.TileRunClip, next: "Idle");
        a.m_Animator = go.AddComponent<Animator>();
        a.m_Animator.Controller = ctrl;
        // Rail_R is the one animated tile whose sprite name is looked up from its tile type; the
        // other names are sprite names already.
        string sprite = name == "Rail_R" ? TextData.get_TileSpriteName(TileType.Rail_R, false) : name;
        a.m_Img = ViewUtil.MakeSprite("Img", go.Transform, ViewUtil.LayerTile, 1, sprite);
        Pose(go, a.m_Animator, a.m_Img.Transform);
        return go;
    }

    /// <summary>
    /// Hands the animator and the transforms it should move to an AnimatorPose. Callers must have
    /// made the animator and the sprites first. Only the bush passes a hopper, its rabbit; for the
    /// rest it stays null.
    /// </summary>
    private static void Pose(SceneObject go, Animator anim, Transform target, Transform? hopper = null)
    {
        var p = go.AddComponent<AnimatorPose>();
        p.m_Animator = anim;
        p.m_Target = target;
        p.m_Hopper = hopper;
    }

    // ------------------------------------------------------------------ banners

    private static Text BannerText(Transform parent, string name, int size, Color colour)
    {
        var go = new SceneObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(640, 120);
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.FontStyle = FontStyle.Bold;
        t.Alignment = TextAnchor.MiddleCenter;
        // Text wider than the 640-unit box runs past its edges on one line instead of wrapping;
        // with centred alignment it spills equally on both sides.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.Color = colour;
        return t;
    }

    private static SceneObject BuildComboText()
    {
        var go = new SceneObject("ComboText");
        go.AddComponent<RectTransform>();
        var img = new SceneObject("ComboImage", go.Transform);
        img.AddComponent<RectTransform>();
        var c = go.AddComponent<ComboText>();
        c.m_ComboImage = img.AddComponent<Image>();
        // At zero scale the image is there but cannot be seen, so it shows only once something
        // scales it up.
        img.Transform.LocalScale = Vector3.Zero;
        return go;
    }

    private static SceneObject BuildMoveDanger()
    {
        var go = new SceneObject("MoveComboDangerEffect");
        go.AddComponent<RectTransform>();
        var m = go.AddComponent<MoveCountDangerText>();
        m.m_MoveCountText = BannerText(go.Transform, "MoveCountText", 44, new Color(1f, 0.35f, 0.3f));
        // Starts at zero scale, so the count stays invisible until it is scaled up.
        m.m_MoveCountText.Transform.LocalScale = Vector3.Zero;
        return go;
    }

    private static SceneObject BuildNomove()
    {
        var go = new SceneObject("NoMoveTextEffect");
        go.AddComponent<RectTransform>();
        var n = go.AddComponent<NomoveTextEffect>();
        n.m_NomoveText = BannerText(go.Transform, "NomoveText", 56, Color.White);
        // Placed 400 units above its parent's origin and left at full scale, so this banner is
        // visible as soon as it is live and has text.
        n.m_NomoveText.Transform.LocalPosition = new Vector3(0, 400, 0);
        return go;
    }

    private static SceneObject BuildRemix()
    {
        var go = new SceneObject("RemixTextEffect");
        go.AddComponent<RectTransform>();
        var r = go.AddComponent<RemixTextEffect>();
        // Neither moved nor scaled here, unlike the banners above.
        r.m_RemixText = BannerText(go.Transform, "RemixText", 56, Color.White);
        return go;
    }

    /// <summary>A burst of particles tinted for the effect, a short flash, and its own removal.</summary>
    private static SceneObject BuildOneShot(string name)
    {
        var go = new SceneObject(name);
        var tint = EffectTint(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = ViewTimings.OneShotBurstTime;
        // With no steady rate, the single burst below is the only source of particles.
        ps.RateOverTime = 0;
        // TileBrightEffect gets a burst of 0, so it is a flash alone; the other effects throw 12
        // particles at the start.
        ps.Bursts.Add(new ParticleBurst(0, name == "TileBrightEffect" ? 0 : 12));
        ps.StartLifetime = ViewTimings.OneShotParticleLife;
        ps.StartLifetimeRandom = ViewTimings.OneShotParticleLifeRandom;
        ps.StartSpeed = 120f;
        ps.StartSpeedRandom = 140f;
        ps.StartSize = 10f;
        ps.StartSizeRandom = 8f;
        ps.StartColor = tint;
        // Ends on the same tint with alpha 0, so particles fade out without changing hue.
        ps.EndColor = tint.WithAlpha(0);
        ps.Gravity = 300f;
        ps.SpriteName = "Particle_Spark";
        ps.SortingLayerName = ViewUtil.LayerEffect;
        var flash = ViewUtil.MakeSprite("Flash", go.Transform, ViewUtil.LayerEffect, 0,
            name == "TileBrightEffect" ? "TileBright" : "Effect_Burst");
        flash.Color = tint;
        var life = go.AddComponent<Auto_Destroy_Script>();
        // The suffix test needs the underscore: "Box_1_Bomb" matches, while IceBomb and
        // DefaultBombEffect do not and are named outright. BombEffect matches none of the three
        // and gets the ordinary effect life.
        life.Auto_Destroy_Time = name.EndsWith("_Bomb") || name == "IceBomb" || name == "DefaultBombEffect"
            ? ViewTimings.BombEffectLife : ViewTimings.OneShotEffectLife;
        // m_Time keeps its default here, so the length of the flash is set apart from the effect's
        // own life.
        go.AddComponent<EffectFade>().m_Flash = flash;
        return go;
    }

    /// <summary>A streak from the picked block's cell into the target's (the effect stands on the target and is
    /// turned to the swipe), brightening and fading as the blocks glide.</summary>
    private static SceneObject BuildSwap()
    {
        var go = new SceneObject(SwapEffectName);
        var streak = ViewUtil.MakeSprite("Streak", go.Transform, ViewUtil.LayerEffect, 0, SpecialEffectTemplates.LineFlashSprite);
        streak.Size = new Vector2(ViewUtil.CellSize * 1.2f, ViewUtil.CellSize * 0.4f);
        // The effect stands on the target and its X axis follows the swipe, so minus half a cell
        // lies on the border with the picked block's cell. With a cell size of 100 the streak is
        // 120 by 40 and sits at X -50.
        streak.Transform.LocalPosition = new Vector3(-ViewUtil.CellSize / 2, 0, 0);
        go.AddComponent<Auto_Destroy_Script>().Auto_Destroy_Time = ViewTimings.SwapEffectLife;
        var fade = go.AddComponent<EffectFade>();
        fade.m_Flash = streak;
        // Matches the destroy time above, so the fade lasts as long as the object does; change
        // both together.
        fade.m_Time = ViewTimings.SwapEffectLife;
        return go;
    }

    /// <summary>A pinwheel turning clockwise at the board's centre, the way the blocks spiral in; it stays until
    /// the reshuffle that made it destroys it.</summary>
    private static SceneObject BuildPinwheel()
    {
        var go = new SceneObject(PinwheelEffectName);
        var wheel = ViewUtil.MakeSprite("Wheel", go.Transform, ViewUtil.LayerEffect, 0, PinwheelSprite);
        wheel.Size = new Vector2(ViewUtil.CellSize * 3, ViewUtil.CellSize * 3);
        wheel.Color = Color.White.WithAlpha(0.85f);
        // The spinner sits on the root but turns the wheel child through m_Trans, so the root
        // keeps its own rotation.
        var spin = go.AddComponent<ObjMoveRotate>();
        // A positive turn about Z is counter-clockwise on screen, hence the minus sign for a
        // clockwise one.
        spin.rotationSpeed = new Vector3(0, 0, -ViewTimings.PinwheelTurnSpeed);
        spin.m_Trans = wheel.Transform;
        return go;
    }

    /// <summary>
    /// Picks a tint from the start of the effect's name. The tests are case-sensitive and the first
    /// match wins, so "Stone_2_Bomb" is grey and "lineR_Bomb" brown. A name that matches none, such
    /// as "MergeEffect", gets the pale yellow at the end.
    /// </summary>
    public static Color EffectTint(string name)
    {
        if (name.StartsWith("Jelly")) return new Color(1f, 0.45f, 0.75f);
        if (name.StartsWith("Ice")) return new Color(0.7f, 0.92f, 1f);
        if (name.StartsWith("Chain") || name.StartsWith("Stone")) return new Color(0.75f, 0.75f, 0.8f);
        if (name.StartsWith("Box")) return new Color(0.85f, 0.6f, 0.35f);
        if (name.StartsWith("Bush") || name.StartsWith("Grass") || name.StartsWith("Leaf")) return new Color(0.45f, 0.85f, 0.35f);
        if (name.StartsWith("Ceramic")) return new Color(0.96f, 0.9f, 0.8f);
        if (name.StartsWith("line")) return new Color(0.7f, 0.55f, 0.4f);
        if (name.StartsWith("Portal")) return new Color(0.55f, 0.7f, 1f);
        if (name.StartsWith("Fat")) return new Color(1f, 0.85f, 0.5f);
        // Reads only the last character: "NormalMatchEffect_3" gives 3, which is yellow. A last
        // character that is not a digit falls through to the default tint, and a digit outside 1
        // to 7 gives white.
        if (name.StartsWith("NormalMatchEffect_") && int.TryParse(name[^1..], out int c)) return BlockPalette(c);
        return new Color(1f, 0.95f, 0.7f);
    }

    /// <summary>The tint of a plain colour 1..7 (red, orange, yellow, green, white, brown, pink).</summary>
    public static Color BlockPalette(int colour) => colour switch
    {
        1 => new Color(0.93f, 0.22f, 0.25f),
        2 => new Color(1f, 0.55f, 0.12f),
        3 => new Color(1f, 0.85f, 0.15f),
        4 => new Color(0.3f, 0.78f, 0.3f),
        5 => new Color(0.92f, 0.94f, 1f),
        6 => new Color(0.6f, 0.38f, 0.22f),
        7 => new Color(1f, 0.45f, 0.75f),
        _ => Color.White,
    };
}

/// <summary>Fades an effect's flash from the moment the effect goes live (a template's own tweens would
/// belong to the template build, not to the copy).</summary>
public class EffectFade : Component
{
    public SpriteRenderer? m_Flash;
    /// <summary>
    /// Seconds shared by the fade and the growth; the swap effect replaces the default with its own
    /// life.
    /// </summary>
    public float m_Time = ViewTimings.TileBrightLife;

    protected override void OnCreate()
    {
        // Covers both a flash that was not assigned and one already destroyed; either way no tween
        // is started.
        if (!m_Flash) return;
        // The flash starts at 0.6 of its size and grows to 1.3 while its alpha falls to 0 over the
        // same time. EaseOutBack carries it briefly past 1.3 before it settles. The start scale
        // must be set before the scale tween, which grows from the current value.
        m_Flash!.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        Tweens.Alpha(m_Flash, 0f, m_Time);
        Tweens.Scale(m_Flash.SceneObject, new Vector3(1.3f, 1.3f, 1), m_Time).SetEase(Ease.EaseOutBack);
    }
}

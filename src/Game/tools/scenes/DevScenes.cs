/*
 * Turns a scene name from the command line into a running test world. Open looks the name up in
 * the Scenes table, registers the interface templates, runs that scene's builder, then lays an
 * overlay with the help line and log panel on top. Builders share the helpers PixelCamera, Overlay
 * and Sprite, and mostly create a test component, fill its public fields with sprites and leave
 * the motion to it. The nested LogPanel listens to the global log for as long as it lives, which
 * is how a scene's output reaches the screen.
 */
using static Game.UiBuild;

namespace Game;

/// <summary>
/// The developers' test scenes (`--tool scene NAME`): each tries one motion, list or layout by eye with
/// the game's own sprites. They are not part of the player's run. A panel at the bottom left shows the
/// scene's log lines; Escape quits.
/// </summary>
public static class DevScenes
{
    public const string Usage = "usage: --tool scene NAME";

    /// <summary>
    /// The key is the exact, case-sensitive argument. Ordinal sorting keeps the names in
    /// alphabetical order when Open joins them into its refusal line. A new scene needs only an
    /// entry here and a builder.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string help, Action build)> Scenes = new SortedDictionary<string, (string, Action)>(StringComparer.Ordinal)
    {
        ["plane"] = ("right click: fly to the target   middle click: back to the start", BuildPlane),
        ["bezier"] = ("a cubic Bezier path through seven control points, drawn each frame", BuildBezier),
        ["stack"] = ("left click: pop   right click: peek   D: count", BuildStack),
        ["quadratic"] = ("right click: start or stop the mover on the quadratic curve", BuildQuadratic),
        ["spiral"] = ("eight blocks turn once into the centre", BuildSpiral),
        ["angle"] = ("right click: face the centre   R: reset   middle click: a 2-day span", BuildAngle),
        ["list"] = ("a recycled list of 30 cards: drag to scroll, digits jump, right/left click tint", BuildList),
        ["size"] = ("the panel fills the screen; the edge buttons log their names", BuildSize),
        ["lobby"] = ("wandering bakers: Make adds one, Remove takes the first away", BuildLobby),
        ["scratch"] = ("right click: predicates, list copy, sibling swap   A: swap array rows", BuildScratch),
    };

    /// <summary>Builds the named scene; the refusal line (with the names) when there is none of that name.</summary>
    public static string? Open(string[] args)
    {
        // Exactly one argument is accepted. With none the reply starts "name a scene."; with two,
        // such as "plane fast", both are joined and reported as one unknown name. A null result
        // means the scene was built.
        if (args.Length != 1 || !Scenes.TryGetValue(args[0], out var scene))
            return (args.Length == 0 ? "name a scene. " : $"no scene \"{string.Join(" ", args)}\". ") + $"{Usage}; scenes: {string.Join(", ", Scenes.Keys)}";
        // Registration comes before the builder runs because the list, size and lobby builders
        // instantiate templates by paths from ScrollTestTemplates.
        ScrollTestTemplates.Register();
        scene.build();
        // Order 900 puts this canvas above the scenes' own, which use 5 and 10, so the help and
        // log stay readable.
        var ui = Overlay("SceneInfo", 900);
        var help = Label("Help", ui.Transform, Vector2.Zero, new Vector2(1240, 36), $"{args[0]}: {scene.help}   (Esc quits)", 22, Cream, TextAnchor.MiddleLeft, bold: false);
        // Both anchors sit at the top centre, so the offset of -24 is measured down from the top
        // edge whatever the window's size.
        var hr = help.RectTransform; hr.AnchorMin = hr.AnchorMax = new Vector2(0.5f, 1f); hr.AnchoredPosition = new Vector2(0, -24);
        var logText = Label("Log", ui.Transform, Vector2.Zero, new Vector2(620, 230), "", 18, new Color(0.85f, 1f, 0.85f, 1f), TextAnchor.LowerLeft, bold: false);
        var lr = logText.RectTransform; lr.AnchorMin = lr.AnchorMax = new Vector2(0f, 0f); lr.AnchoredPosition = new Vector2(320, 125);
        // The panel is added after the builder has returned, so lines logged while the scene was
        // being built are not shown in it.
        ui.AddComponent<LogPanel>().Target = logText;
        return null;
    }

    /// <summary>The scenes' world: one unit a pixel of the reference screen, origin in the middle.</summary>
    public static Camera PixelCamera(Color? background = null)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        // The orthographic size is half the visible height, so half of SCREEN_HEI makes the view
        // SCREEN_HEI units tall and one unit equals one reference pixel.
        cam.OrthographicSize = DefineClass.SCREEN_HEI / 2f;
        cam.BackgroundColor = background ?? new Color(0.13f, 0.12f, 0.22f, 1f);
        // The sprites lie at z 0; the camera stands back at z -10 to have them in front of it.
        camObj.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// Makes a screen canvas scaled from the reference resolution, for scene screens and for the
    /// help overlay alike. A higher order draws over a lower one.
    /// </summary>
    public static SceneObject Overlay(string name, int order)
    {
        var o = new SceneObject(name) { Layer = 5 };
        o.Rect();
        o.AddComponent<Canvas>().SortingOrder = order;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        // Halfway between matching width (0) and height (1), so both count equally when the
        // window's shape differs from the reference.
        scaler.MatchWidthOrHeight = 0.5f;
        // Interface input needs an event system, and one is enough. Open calls Overlay again after
        // a builder may have done so, hence the check before making another.
        if (!SceneObject.FindObjectOfType<EventSystem>().Exists()) new SceneObject("EventSystem").AddComponent<EventSystem>();
        return o;
    }

    private static Sprite? Block(BlockType t) => new SpriteAtlas("Block").GetSprite(TextData.get_BlockSpriteName(t, false));

    /// <summary>
    /// The position is local: for a child, such as a plane's shadow, it is an offset from the
    /// parent. A null sprite is accepted and assigned as it is, and no colour means white.
    /// </summary>
    private static SceneObject Sprite(string name, Vector3 pos, Sprite? sprite, Vector2 size, Color? color = null, Transform? parent = null, string layer = "Block")
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.Color = color ?? Color.White;
        sr.SortingLayerName = layer;
        return o;
    }

    private static Sprite? Named(string name) => Sprites.Get(name);

    // ---- motion and curves ----------------------------------------------------------------------

    static void BuildPlane()
    {
        PixelCamera();
        var main = new SceneObject("PlaneTestMain").AddComponent<PlaneTestMain>();
        main.m_TargetObj = Sprite("Target", new Vector3(380, 120, 0), Named(Circle), new Vector2(60, 60), new Color(1f, 0.35f, 0.35f, 0.9f), layer: "Board");
        Vector3[] starts = { new(-480, -220, 0), new(-380, -260, 0), new(-280, -300, 0) };
        foreach (var s in starts)
        {
            var plane = new SceneObject("TestPlane");
            plane.Transform.LocalPosition = s;
            var p = plane.AddComponent<TestPlane>();
            // Shadow and plane are both children of the moving object and start at its centre. The
            // shadow goes on the "Board" layer and the plane on "Effect", so their layers, not
            // their order of creation, separate them.
            p.m_ShadowImg = Sprite("Shadow", Vector3.Zero, Block(BlockType.Plane), new Vector2(66, 66), new Color(0, 0, 0, 0.35f), plane.Transform, "Board").Transform;
            p.m_PlaneImg = Sprite("Plane", Vector3.Zero, Block(BlockType.Plane), new Vector2(74, 74), parent: plane.Transform, layer: "Effect").Transform;
            // The reset comes after both image transforms are assigned, and is given the same
            // point at which the object was placed.
            p.reset(s);
            main.m_TestPlane.Add(p);
        }
    }

    static void BuildBezier()
    {
        PixelCamera();
        var curve = new SceneObject("BezierCurve").AddComponent<BezierCurveScript>();
        curve.LineWidth = 4f;
        curve.SortingLayerName = "Effect";
        // Seven points make two cubic segments that share point 3: 0 to 3 and 3 to 6. Points 2, 3
        // and 4 lie on one line with equal steps of (120, -260), so the curve passes the join
        // without a corner. Keep that when moving any of them.
        Vector3[] pts = { new(-520, -150, 0), new(-400, 220, 0), new(-180, 220, 0), new(-60, -40, 0), new(60, -300, 0), new(320, -280, 0), new(480, 160, 0) };
        // Every third point, 0, 3 and 6, is a segment end and is drawn gold; the handles between
        // them are blue. The order of adding is the order along the path.
        for (int i = 0; i < pts.Length; i++)
            curve.objects.Add(Sprite($"Point {i}", pts[i], Named(Circle), new Vector2(26, 26), i % 3 == 0 ? new Color(1f, 0.85f, 0.3f, 1f) : new Color(0.6f, 0.8f, 1f, 1f)));
    }

    static void BuildStack()
    {
        PixelCamera();
        new SceneObject("BezierPathTest").AddComponent<BezierPathTest>();
        // Five blocks rise in steps of 80, at y -200, -120, -40, 40 and 120, and take the block
        // types numbered 1 to 5.
        for (int i = 0; i < 5; i++) Sprite($"Item {i}", new Vector3(0, -200 + i * 80, 0), Block((BlockType)(1 + i)), new Vector2(70, 70));
    }

    static void BuildQuadratic()
    {
        PixelCamera();
        var t = new SceneObject("TestBezier").AddComponent<TestBezier>();
        t.m_StartObj = Sprite("Start", new Vector3(-450, -200, 0), Named(Circle), new Vector2(30, 30), Color.Green);
        t.m_MidObj = Sprite("Mid", new Vector3(0, 300, 0), Named(Circle), new Vector2(30, 30), Color.Yellow);
        t.m_EndObj = Sprite("End", new Vector3(450, -200, 0), Named(Circle), new Vector2(30, 30), Color.Red);
        // The mover begins at the same position as the start marker, on a layer of its own.
        t.m_MoveObj = Sprite("Mover", new Vector3(-450, -200, 0), Block(BlockType.Pink), new Vector2(70, 70), layer: "Effect");
        t.m_fMoveSpeed = 300f;
    }

    static void BuildSpiral()
    {
        PixelCamera();
        var s = new SceneObject("SpiralMoveTest").AddComponent<SpiralMoveTest>();
        s.m_CenterObj = Sprite("Centre", Vector3.Zero, Named(Circle), new Vector2(40, 40), new Color(1f, 1f, 1f, 0.6f), layer: "Board");
        // The three lists run in parallel: entry i of each describes block i, so they must grow
        // together. Eight steps of 45 degrees close the circle, all at radius 260. The type is 1 +
        // i % 7, so block 7 wraps round to type 1 again.
        for (int i = 0; i < 8; i++)
        {
            s.m_TestObjList.Add(Sprite($"Block {i}", Vector3.Zero, Block((BlockType)(1 + i % 7)), new Vector2(64, 64)));
            s.m_StartAngleList.Add(i * 45f);
            s.m_StartRadiusList.Add(260f);
        }
        s.m_fTestAniTime = 3f;
        // Set last, once the lists and the duration are in place.
        s.bRun = true;
    }

    static void BuildAngle()
    {
        PixelCamera();
        var a = new SceneObject("AngleTest").AddComponent<AngleTest>();
        a.m_CenterTr = Sprite("Centre", Vector3.Zero, Named(Circle), new Vector2(40, 40), Color.Yellow, layer: "Board").Transform;
        Vector3[] at = { new(-360, 200, 0), new(380, 160, 0), new(300, -220, 0), new(-320, -200, 0) };
        foreach (var p in at)
        {
            var obj = Sprite("AngleTestObj", p, Block(BlockType.Plane), new Vector2(80, 80));
            // The small block is a child placed 60 units above its parent's centre, and it is this
            // child's transform that AngleTestObj receives.
            var child = Sprite("Upright", new Vector3(0, 60, 0), Block(BlockType.Red), new Vector2(40, 40), parent: obj.Transform, layer: "Effect");
            var t = obj.AddComponent<AngleTestObj>();
            t.m_Tr = child.Transform;
            a.m_AngleTest.Add(t);
        }
    }

    // ---- lists, layout and scratch --------------------------------------------------------------

    static void BuildList()
    {
        PixelCamera();
        var root = Overlay("ScrollTestCanvas", 10);
        // The null-forgiving marks mean that a missing template or component stops the scene here
        // with an exception instead of leaving an empty screen.
        var ui = Templates.Instantiate(ScrollTestTemplates.ScrollTestPath, root.Transform)!.GetComponent<ScrollTestUI>()!;
        ui.BringIn();
    }

    static void BuildSize()
    {
        PixelCamera();
        var root = Overlay("SizeTestCanvas", 10);
        var ui = Templates.Instantiate(ScrollTestTemplates.SizeTestPath, root.Transform)!.GetComponent<SizeTestUI>()!;
        ui.BringIn();
    }

    static void BuildLobby()
    {
        // The lobby takes its stage and camera from StoryTool, so PixelCamera is not called here.
        var cam = StoryTool.BuildStage();
        _ = cam;
        var keeper = new SceneObject("Units");
        // The manager hangs under "Units" because make_Unit puts new characters under the
        // manager's parent. It has to exist before the three Touch_MakeUnit calls below, which
        // reach it through LobbyManager.Instance and do nothing without one.
        var manager = new SceneObject("LobbyManager", keeper.Transform).AddComponent<LobbyManager>();
        var root = Overlay("LobbyCanvas", 10);
        var ui = Templates.Instantiate(ScrollTestTemplates.LobbyPath, root.Transform)!.GetComponent<LobbyUI>()!;
        ui.BringIn();
        for (int i = 0; i < 3; i++) ui.Touch_MakeUnit();
        _ = manager;
    }

    static void BuildScratch()
    {
        PixelCamera();
        var o = new SceneObject("Scratch");
        o.AddComponent<Test>();
        o.AddComponent<ArrValueChangeTest>();
        o.AddComponent<ListCopyTest>();
        o.AddComponent<MoveTest>();
        var root = Overlay("SiblingCanvas", 5);
        var group = Node("Siblings", root.Transform, new Vector2(260, 40), new Vector2(300, 300));
        var colors = new[] { new Color(1f, 0.4f, 0.4f, 1f), new Color(0.4f, 1f, 0.5f, 1f), new Color(0.4f, 0.6f, 1f, 1f) };
        var squares = new List<SceneObject>();
        // The squares are 160 wide but only 60 apart, at (-60, 60), (0, 0) and (60, -60), so they
        // overlap and a change of sibling order can be seen.
        for (int i = 0; i < 3; i++) squares.Add(Img($"Square {i}", group.Transform, new Vector2(-60 + i * 60, 60 - i * 60), new Vector2(160, 160), White, colors[i]).SceneObject);
        var sib = o.AddComponent<TestSibling>();
        sib.testList = squares;
        // The first and last squares are the pair to swap; the middle one should keep its place
        // between them.
        sib.changeObj1 = squares[0];
        sib.changeObj2 = squares[2];
        // No testObj is assigned, so this component shows its missing-object message.
        new SceneObject("AssetIsNullTest").AddComponent<AssetIsNullTest>();
    }

    /// <summary>Shows the newest log lines of the scene.</summary>
    private sealed class LogPanel : Component
    {
        public Text? Target;
        private readonly List<string> m_Lines = new();

        /// <summary>
        /// Subscribing and unsubscribing are paired with the component's life. Without the second,
        /// the log's event would keep calling a destroyed panel.
        /// </summary>
        protected override void OnCreate() => Log.Written += OnLine;
        protected override void OnDestroyed() => Log.Written -= OnLine;

        private void OnLine(LogEntry e)
        {
            // Missing-sprite messages are dropped so that they do not push the scene's own lines
            // out.
            if (e.Message.StartsWith("Sprite not found", StringComparison.Ordinal)) return;
            m_Lines.Add(e.Message.Length > 80 ? e.Message[..80] : e.Message);
            // Trimming after each addition holds the list at ten lines; the eleventh pushes out
            // the oldest. The newest is joined last and so stands at the bottom.
            if (m_Lines.Count > 10) m_Lines.RemoveAt(0);
            if (Target.Exists()) Target.Value = string.Join("\n", m_Lines);
        }

        protected override void OnUpdate()
        {
            if (Input.KeyDown(Key.Escape)) Runtime.Quit();
        }
    }
}

using TestKit;

namespace Engine.Tests;

/// <summary>
/// The frame builder goes through what lies under a clip cell by cell (the children of the clip's object),
/// passing over a cell whose pictures all lie well outside the clip. Whatever changes between frames (a
/// cell or a picture moved, grown, turned, added, moved under the clip or out of it, a clip of its own, the
/// clip's rectangle), the frame is the very one drawn by going through every sprite.
/// </summary>
public class ClipCellIndexTests
{
    // A 100 x 100 pixel sprite is one world unit square; the clip is the square -1..1 around the holder.
    private sealed class Board
    {
        public readonly WorldClip Clip;
        public readonly Transform Holder;
        public readonly List<Transform> Cells = new();
        public readonly List<SpriteRenderer> Pictures = new();

        public Board()
        {
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.OrthographicSize = 3f;
            Holder = new SceneObject("holder").Transform;
            Holder.LocalPosition = new Vector3(0.25f, -0.5f, 0);
            Clip = Holder.SceneObject.AddComponent<WorldClip>();
            Clip.Min = new Vector2(-1, -1);
            Clip.Max = new Vector2(1, 1);
            // A row of cells from well left of the clip to well right of it, two pictures each (the same sorting
            // order throughout, so only their creation order decides which is drawn first).
            for (int i = 0; i < 12; i++)
            {
                var cell = new SceneObject("cell" + i, Holder).Transform;
                cell.LocalPosition = new Vector3(-6f + i, 0.3f * (i % 3), 0);
                Cells.Add(cell);
                for (int k = 0; k < 2; k++)
                {
                    var pic = new SceneObject("pic" + i + "-" + k, cell);
                    // Cell 10's second picture stands far above it: turning the cell swings it into the clip.
                    pic.Transform.LocalPosition = i == 10 && k == 1 ? new Vector3(0, 4.6f, 0) : new Vector3(0.1f * k, 0, 0);
                    var sr = pic.AddComponent<SpriteRenderer>();
                    sr.Sprite = new Sprite("p" + (k + i % 2), 40 + 20 * k, 60);
                    Pictures.Add(sr);
                }
            }
            var free = new SceneObject("free").AddComponent<SpriteRenderer>();
            free.Sprite = new Sprite("free", 100, 100);
            Pictures.Add(free);
        }
    }

    private static readonly Dictionary<string, Action<Board>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["a far cell moves in"] = b => b.Cells[0].LocalPosition = new Vector3(0.2f, 0.1f, 0),
        ["a far cell's picture moves in"] = b => b.Pictures[1].Transform.LocalPosition = new Vector3(6.2f, 0, 0),
        ["a far picture grows into the clip"] = b => b.Pictures[22].Size = new Vector2(9f, 1f),
        ["a far picture takes a larger sprite"] = b => b.Pictures[20].Sprite = new Sprite("wide", 1200, 50),
        ["a far picture takes a larger sprite by name"] = b =>
        {
            Sprites.Register(new Sprite("named wide", 1400, 50));
            b.Pictures[2].SpriteName = "named wide";
        },
        ["a far cell is scaled up"] = b => b.Cells[8].LocalScale = new Vector3(8f, 1f, 1f),
        ["a far cell is turned"] = b => b.Cells[10].LocalEulerAngles = new Vector3(0, 0, 90f),
        ["a far cell is turned through its world angles"] = b => b.Cells[10].EulerAngles = new Vector3(0, 0, 90f),
        ["a far cell is moved through its world position"] = b => b.Cells[1].Position = new Vector3(0.5f, 0, 0),
        ["a far cell is translated in"] = b => b.Cells[9].Translate(new Vector3(-3.5f, 0, 0)),
        ["a picture is added to a far cell and moved in"] = b =>
        {
            var pic = new SceneObject("added", b.Cells[0]);
            pic.AddComponent<SpriteRenderer>().Sprite = new Sprite("added", 100, 100);
            pic.Transform.LocalPosition = new Vector3(6f, 0, 0);
        },
        ["a picture in view moves under a far cell"] = b => b.Pictures[12].Transform.SetParent(b.Cells[0], false),
        ["a far cell leaves the clip's object"] = b => b.Cells[0].SetParent(null, false),
        ["an object in view comes under the clip far out"] = b => b.Pictures[^1].Transform.SetParent(b.Cells[0], false),
        ["a far cell gets a clip of its own"] = b =>
        {
            var own = b.Cells[0].SceneObject.AddComponent<WorldClip>();
            own.Min = new Vector2(-10, -10);
            own.Max = new Vector2(10, 10);
        },
        ["the clip is switched off"] = b => b.Clip.Enabled = false,
        ["the clip's rectangle moves over the far cells"] = b =>
        {
            b.Clip.Min = new Vector2(-7, -1);
            b.Clip.Max = new Vector2(-4, 1);
        },
        ["the clip's object is turned"] = b => b.Holder.LocalEulerAngles = new Vector3(0, 0, 30f),
        ["a cell in view is destroyed"] = b => EngineObject.DestroyImmediate(b.Cells[6].SceneObject),
    };

    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_frame_drawn_cell_by_cell_is_the_frame_drawn_sprite_by_sprite_after_a_change(string change)
    {
        using var w = new EngineWorld();
        var board = new Board();
        w.Step();
        try
        {
            FrameBuilder.UseCellIndex = true;
            var before = Picture(FrameBuilder.Build());
            FrameBuilder.UseCellIndex = false;
            Assert.Equal(Picture(FrameBuilder.Build()), before);

            Changes[change](board);
            FrameBuilder.UseCellIndex = true;
            var byCell = Picture(FrameBuilder.Build());
            FrameBuilder.UseCellIndex = false;
            var bySprite = Picture(FrameBuilder.Build());
            Assert.Equal(bySprite, byCell);
            if (change != "nothing" && change != "a far cell leaves the clip's object") Assert.NotEqual(before, byCell);
        }
        finally { FrameBuilder.UseCellIndex = true; }
    }

    [Fact]
    public void Cells_wholly_outside_the_clip_are_left_out_and_the_rest_drawn()
    {
        using var w = new EngineWorld();
        new Board();
        w.Step();
        var list = FrameBuilder.Build();
        var drawn = list.Commands.Where(c => c.Kind == DrawKind.Quad && c.Sprite is not null).Select(c => c.Sprite!.Name).ToList();
        // Cells 5, 6 and 7 stand within the clip (-1..1 around the holder at 0.25), the free sprite outside it.
        Assert.Equal(7, drawn.Count);
        Assert.Contains("free", drawn);
    }

    /// <summary>Every command of the frame with its vertices, as text.</summary>
    private static string Picture(DrawList l)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var c in l.Commands)
        {
            sb.Append(c.Kind).Append(' ').Append(c.Sprite?.Name).Append(' ').Append(c.Color).Append(' ').Append(c.Clipped).Append(' ').Append(c.Clip).Append(':');
            for (int i = c.VertexStart; i < c.VertexStart + c.VertexCount; i++) sb.Append(' ').Append(l.Positions[i]).Append(l.Uvs[i]);
            sb.Append('\n');
        }
        return sb.ToString();
    }
}

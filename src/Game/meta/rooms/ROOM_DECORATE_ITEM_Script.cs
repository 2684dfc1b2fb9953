namespace Game;

/// <summary>
/// One decoration slot of a room ("Decorate_" + n): its four pictures (0 the empty place, 1 to 3 the
/// variants), each with an optional collider and pop animation, its icon button set, its info button with
/// name and price, and the anchor of the variant choice box.
/// </summary>
public class ROOM_DECORATE_ITEM_Script : Component
{
    public const int PictureCount = 4;

    public SceneObject?[] Deco_Img_OJ = new SceneObject?[PictureCount];
    public SceneObject? Icon_Set_OJ;
    public SceneObject? Icon_Img;
    public SceneObject? Lock_Icon_Img;
    public SceneObject? Change_Icon_Img;
    public SceneObject? Item_Info_UI_OJ;
    public Text? Item_Name_Text;
    public Text? Item_Price_Text;
    public SceneObject? Select_UI_Pos;
    public PolygonCollider2D?[] Deco_Img_PolygonCollider2D = new PolygonCollider2D?[PictureCount];
    public BoxCollider2D?[] Deco_Img_BoxCollider2D = new BoxCollider2D?[PictureCount];
    public DecoPopAnimation?[] Deco_Img_Animation_Component = new DecoPopAnimation?[PictureCount];

    bool m_Named;

    /// <summary>Names the slot's parts after the slot's own name and collects the pictures' animations (once).</summary>
    public void Name_Parts()
    {
        if (m_Named) return;
        m_Named = true;
        string n = SceneObject.Name;
        for (int i = 0; i < PictureCount; i++)
        {
            var pic = Deco_Img_OJ[i];
            if (pic == null) continue;
            pic.Name = n + "_Deco_" + i;
            Deco_Img_Animation_Component[i] = pic.GetComponent<DecoPopAnimation>();
        }
        if (Item_Info_UI_OJ != null)
        {
            Item_Info_UI_OJ.Name = n + "_Info_Button";
            var b = Item_Info_UI_OJ.GetComponent<Button_Script>();
            if (b != null) b.Change_OJ_Name(Item_Info_UI_OJ.Name);
        }
    }

    /// <summary>The picture's collider: its polygon when it has one, else its box, else none.</summary>
    public Collider2D? Collider(int i)
    {
        if (i < 0 || i >= PictureCount) return null;
        if (Deco_Img_PolygonCollider2D[i] != null) return Deco_Img_PolygonCollider2D[i];
        return Deco_Img_BoxCollider2D[i] != null ? Deco_Img_BoxCollider2D[i] : null;
    }

    public void Picture_View(int i, bool show, bool collider)
    {
        if (i < 0 || i >= PictureCount) return;
        if (Deco_Img_OJ[i] != null) Deco_Img_OJ[i]!.SetActive(show);
        var c = Collider(i);
        if (c != null) c.Enabled = collider;
    }

    /// <summary>Plays the picture's pop unless it is already playing.</summary>
    public void Animation_Play(int Index)
    {
        if (Index < 0 || Index >= PictureCount) return;
        var ani = Deco_Img_Animation_Component[Index];
        if (ani != null && !ani.IsPlaying) ani.Play();
    }
}

/// <summary>The little bounce a decoration gives when it is placed or previewed.</summary>
public class DecoPopAnimation : Component
{
    public const float Length = 0.35f;
    float m_Time = -1;
    public bool IsPlaying => m_Time >= 0;

    public void Play() => m_Time = 0;

    protected override void OnUpdate()
    {
        if (m_Time < 0) return;
        m_Time += Time.UnscaledDeltaTime;
        float t = m_Time / Length;
        float s = t >= 1 ? 1f : 1f + 0.18f * MathF.Sin(t * MathF.PI) * (1 - t);
        Transform.LocalScale = new Vector3(s, s, 1);
        if (t >= 1) m_Time = -1;
    }

    protected override void OnDisabled()
    {
        m_Time = -1;
        Transform.LocalScale = Vector3.One;
    }
}

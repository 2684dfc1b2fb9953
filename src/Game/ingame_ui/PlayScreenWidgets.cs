/*
 * Small display components for the play screen: a mission counter, a booster icon with its stock
 * and a sliding panel for the armed booster, plus a helper class with colours and sprite fitting.
 * State is pushed in through the set_ methods, which write straight to the images, texts and
 * tweens; the object fields may be null and are checked before use. Clicks travel the other way,
 * through the delegates handed to set_ItemData and set_BoosterItem. Set-up that may be needed
 * before OnStart has run sits behind a flag, so it happens once whichever call comes first.
 */
namespace Game;

static class UiColors
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>Sets the sprite, sizes the image to it and moves the rectangle's pivot onto the sprite's own pivot.</summary>
    public static void FitToSprite(Image? img, string spriteName)
    {
        if (img == null) return;
        img.Sprite = Sprites.Get(spriteName);
        // With no sprite there is no native size or pivot to read, so the image keeps its old
        // rectangle.
        if (img.Sprite == null) return;
        img.SetNativeSize();
        img.RectTransform.Pivot = img.Sprite.Pivot;
    }
}

/// <summary>A mission's icon with its count and a done mark.</summary>
public class MissionIcon : Component
{
    public Image? m_MissionIcon;
    public Text? m_MissionCountText;
    public SceneObject? m_CheckIcon;
    public BlockType missionType { get; set; }
    public int missionCount { get; set; }

    /// <summary>
    /// Starts a mission afresh: the tick is hidden and the number shown, undoing what
    /// set_MissionCount does at zero. A clearCount above 0 puts both numbers through the
    /// InfoText[2] format; otherwise the bare count is written, so count 12 with clearCount 0 reads
    /// "12".
    /// </summary>
    public void set_MissionIcon(BlockType type, int count, int clearCount)
    {
        if (m_CheckIcon != null)
        {
            // set_MissionCount runs a scale tween on the tick, so its scale is put back before the
            // icon is used again.
            m_CheckIcon.Transform.LocalScale = Vector3.One;
            m_CheckIcon.SetActive(false);
        }
        missionType = type;
        missionCount = count;
        if (m_MissionIcon != null) m_MissionIcon.Sprite = Sprites.Get(TextData.get_BlockSpriteName(type, false));
        if (m_MissionCountText != null)
        {
            m_MissionCountText.SceneObject.SetActive(true);
            m_MissionCountText.Value = clearCount > 0
                ? string.Format(TextData.InfoText[2], count, clearCount)
                : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void set_MissionCount(int n)
    {
        // A repeated value stops here, so reporting 0 twice does not replay the tick's punch.
        if (n == missionCount) return;
        missionCount = n;
        if (m_MissionCountText != null) m_MissionCountText.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (n <= 0)
        {
            if (m_CheckIcon != null)
            {
                m_CheckIcon.SetActive(true);
                Tweens.Scale(m_CheckIcon, Vector3.One, 0.5f).SetEase(Ease.Punch);
            }
            if (m_MissionCountText != null) m_MissionCountText.SceneObject.SetActive(false);
        }
        else if (m_CheckIcon != null) m_CheckIcon.SetActive(false);
    }

    public void GetMissionBlock(BlockType type)
    {
        if (type != missionType || m_MissionIcon == null) return;
        var o = m_MissionIcon.SceneObject;
        // Stops a pulse still running from an earlier block, so that two tweens do not drive the
        // same scale. A full pulse takes 0.1 s up to 1.3 and 0.1 s back to 1.
        Tweens.Cancel(o);
        Tweens.Scale(o, new Vector3(1.3f, 1.3f, 1f), 0.1f).OnComplete(() => reset_ScaleAni());
    }

    void reset_ScaleAni()
    {
        if (m_MissionIcon != null) Tweens.Scale(m_MissionIcon.SceneObject, Vector3.One, 0.1f);
    }

    public void Release() { }
}

/// <summary>A booster's icon with its stock, a tick when chosen and a plus mark when none is left.</summary>
public class BoosterItemIcon : Component
{
    public Button? m_Btn;
    public Image? m_ItemImg;
    public Text? m_ItemCount;
    public SceneObject? m_CheckImg;
    public Image? m_PlusImg;
    public ItemData? itemData { get; set; }
    public bool bSelect { get; set; }
    Delegate_BoosterIcon? m_Del;
    bool m_bBound;

    protected override void OnStart() => Bind();

    void Bind()
    {
        // Reached from both OnStart and set_ItemData; the flag keeps one click from firing twice.
        // While m_Btn is null the flag stays clear, so a later call can still bind.
        if (m_bBound || m_Btn == null) return;
        m_bBound = true;
        m_Btn.OnClick.AddListener(ClickItemBtn);
    }

    public void set_ItemData(ItemData? item, Delegate_BoosterIcon? del)
    {
        Bind();
        itemData = item;
        m_Del = del;
        // A null item still replaces the data and the callback, but the picture and count already
        // on screen stay.
        if (item == null) return;
        refresh_ItemCount(false);
        UiColors.FitToSprite(m_ItemImg, TextData.get_ItemSpriteName(item.itemIndex));
    }

    public void refresh_ItemCount(bool fromStore)
    {
        if (itemData == null) return;
        // Takes the saved stock into itemData first; without fromStore the count already held
        // there is shown.
        if (fromStore) itemData.set_ItemCount(DataManager.Instance.get_ItemCount(itemData.itemIndex));
        int count = itemData.itemCount;
        if (m_PlusImg != null) m_PlusImg.SceneObject.SetActive(count <= 0);
        if (m_ItemCount != null)
        {
            m_ItemCount.SceneObject.SetActive(count > 0);
            m_ItemCount.Value = string.Format(TextData.InfoText[1], count);
        }
        // The number has just been brought back, and set_Check shows the tick in its place, so the
        // tick goes.
        if (m_CheckImg != null) m_CheckImg.SetActive(false);
    }

    public void set_ItemCount(int n)
    {
        if (itemData == null) return;
        itemData.set_ItemCount(n);
        refresh_ItemCount(false);
    }

    public void set_Check(bool on)
    {
        // With no stock the call is ignored and bSelect keeps its value.
        if (itemData == null || itemData.itemCount <= 0) return;
        bSelect = on;
        if (m_CheckImg != null) m_CheckImg.SetActive(on);
        if (m_ItemCount != null) m_ItemCount.SceneObject.SetActive(!on);
    }

    public void set_Color(Color c)
    {
        if (m_Btn != null && m_Btn.TargetGraphic != null) m_Btn.TargetGraphic.Color = c;
        if (m_ItemImg != null) m_ItemImg.Color = c;
        if (m_ItemCount != null) m_ItemCount.Color = c;
        if (m_PlusImg != null) m_PlusImg.Color = c;
    }

    public void ClickItemBtn() => m_Del?.Invoke(this);
}

/// <summary>The panel that shows the armed in-game booster, with a cancel button.</summary>
public class BoosterItemInfo : Component
{
    public SceneObject? m_BackImgObj;
    public Image? m_ItemIconSp;
    public Text? m_InfoText;
    public Text? m_CancelText;
    public Button? m_CancelBtn;
    public float m_OpenX = -520f;
    public float m_CloseX = -900f;
    public float m_MoveTime = 0.5f;
    Vector3 m_OpenPos, m_ClosePos;
    Delegate_Void? m_CloseDel;
    bool m_bOpen;
    bool m_bStarted;

    public bool bOpen => m_bOpen;

    protected override void OnStart() => EnsureStarted();

    void EnsureStarted()
    {
        if (m_bStarted) return;
        m_bStarted = true;
        if (m_CancelBtn != null) m_CancelBtn.OnClick.AddListener(ClickCloseBtn);
        // Both positions are worked out once, so m_OpenX and m_CloseX have to be set before the
        // panel is first used.
        m_OpenPos = new Vector3(m_OpenX, 0, 0);
        m_ClosePos = new Vector3(m_CloseX, 0, 0);
    }

    public void set_BoosterItem(InGameBoosterItemType type, Delegate_Void? closeDel)
    {
        if (type == InGameBoosterItemType.None) return;
        m_CloseDel = closeDel;
        UiColors.FitToSprite(m_ItemIconSp, TextData.get_ItemSpriteName(ItemData.get_ItemIndex(ItemType.InGameBooster, (int)type)));
    }

    public void set_Open(bool open, bool bNoAni)
    {
        // Called before OnStart, the two positions would still be zero vectors.
        EnsureStarted();
        m_bOpen = open;
        if (m_BackImgObj == null) return;
        var t = m_BackImgObj.Transform;
        Tweens.Cancel(m_BackImgObj);
        if (bNoAni)
        {
            t.LocalPosition = open ? m_OpenPos : m_ClosePos;
            return;
        }
        // The slide starts from the opposite end, wherever the panel was: opening with the default
        // values runs from -900 to -520 in half a second.
        t.LocalPosition = open ? m_ClosePos : m_OpenPos;
        Tweens.MoveLocalX(m_BackImgObj, open ? m_OpenX : m_CloseX, m_MoveTime);
    }

    /// <summary>
    /// Reports the click and leaves the panel where it is; closing it is up to the receiver,
    /// through set_Open.
    /// </summary>
    public void ClickCloseBtn() => m_CloseDel?.Invoke();
}

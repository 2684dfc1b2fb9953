/*
 * Runs two stage displays: the points gauge that launches planes at the board, and the panel of a
 * daily event. In the gauge, set_Count sets a target that OnUpdate counts toward, and use_Item
 * spawns planes that OnUpdate watches until they land and damage their cells. bUseItemAni spans
 * that whole flight and shuts set_Count out. In the event panel, set_Event works out the progress
 * and enters Start, and set_AniState and OnUpdate then carry the panel through its states.
 */
namespace Game;

/// <summary>
/// The room gauge item: fills with points from removed blocks and, when full, fires planes at the board
/// (one, or two from room level 2 on). Locked for the whole stage without a cleared room.
/// </summary>
public class GaugeItemInfo : Component
{
    public SceneObject? m_LockIcon;
    public Image? m_ItemIcon;
    public Image? m_GaugeImg;
    public const int startPer = 4;
    public const int endPer = 96;
    public const int FullCount = 100;
    public int countNum { get; set; }
    public int aniCountNum { get; set; }
    public int preCountNum { get; set; }
    public bool bUseItemAni { get; set; }
    float m_fRunTime;
    /// <summary>
    /// True while the fill runs toward countNum. After use_Item it stays true at least until the
    /// planes are gone, because set_Count, which clears it, returns early during the flight.
    /// </summary>
    bool bAni;
    bool bLock = true;
    int roomLevel;
    public readonly List<GaugePlaneFlyEffect> gaugePlaneFlyList = new();
    SceneObject? m_GaugeOnEffect;
    public static float m_fCountingAniTime = 0.4f;

    public bool bLocked => bLock;
    public bool bCounting => bAni;

    /// <summary>
    /// Room level 0 or below locks the gauge and shows the lock in place of the icon and fill.
    /// Unless bUseItemAni is cleared here, set_Count goes on refusing points.
    /// </summary>
    public void init_GaugeImteInfo(int roomLevel, int gaugeNum)
    {
        this.roomLevel = roomLevel;
        bUseItemAni = false;
        bLock = roomLevel <= 0;
        if (m_LockIcon != null) m_LockIcon.SetActive(bLock);
        if (m_ItemIcon != null) m_ItemIcon.SceneObject.SetActive(!bLock);
        if (m_GaugeImg != null) m_GaugeImg.SceneObject.SetActive(!bLock);
        Release();
    }

    public void set_Count(int points, bool animate)
    {
        // Points that arrive while planes fly or the gauge is locked are dropped here, not queued.
        if (bUseItemAni || bLock) return;
        // An animated count starts from the number on show, so a new target set in mid-count goes
        // on without a jump.
        bAni = animate;
        m_fRunTime = 0;
        countNum = points;
        if (!animate)
        {
            aniCountNum = preCountNum = points;
            set_GaugeValue(points);
        }
        else preCountNum = aniCountNum;
    }

    /// <summary>The fill in hundredths for shown points: 4 at 0, 96 from 100 on.</summary>
    public static float FillFor(int value)
    {
        // Clamping takes negative values to 0, and the cast cuts the fraction: 10 points give 4 +
        // 92 * 0.1 = 13.2, hence 13 and a fill of 0.13.
        float a = MathfX.Clamp01(Math.Min(value, FullCount) / (float)FullCount);
        return (int)MathfX.Lerp(startPer, endPer, a) / 100f;
    }

    public void set_GaugeValue(int value)
    {
        float a = Math.Min(value, FullCount) / (float)FullCount;
        if (m_GaugeImg != null) m_GaugeImg.FillAmount = FillFor(value);
        // The glow of a full gauge is made once and then switched on and off. If it could not be
        // made, the field stays null and the next call tries again.
        if (a >= 1f)
        {
            if (m_GaugeOnEffect == null)
            {
                var pos = m_ItemIcon != null ? m_ItemIcon.Transform.LocalPosition : Vector3.Zero;
                m_GaugeOnEffect = Singleton<EffectManager>.Instance?.addUIOneShotEffect("MakeGaugeItemOnEffect", Transform, pos);
            }
            else m_GaugeOnEffect.SetActive(true);
        }
        else if (m_GaugeOnEffect != null) m_GaugeOnEffect.SetActive(false);
    }

    public void use_Item()
    {
        if (bLock) return;
        // Only the first use starts the drain from the shown number to 0; a call while planes are
        // still up leaves the running drain alone.
        if (gaugePlaneFlyList.Count == 0)
        {
            bAni = true;
            countNum = 0;
            preCountNum = aniCountNum;
            m_fRunTime = 0;
        }
        var pm = Singleton<PuzzleManager>.Instance;
        var em = Singleton<EffectManager>.Instance;
        var iconPos = m_ItemIcon != null ? m_ItemIcon.Transform.LocalPosition : Vector3.Zero;
        if (m_ItemIcon != null) m_ItemIcon.Transform.LocalScale = Vector3.Zero;
        em?.addUIOneShotEffect("MakeGaugeItemEffect", Transform, iconPos);
        int planes = roomLevel < DefineClass.GAUGE_ITEM_DOUBLE_LEVEL ? 1 : 2;
        var ui = Singleton<UIManager>.Instance;
        for (int i = 0; i < planes && pm != null; i++)
        {
            var cell = pm.get_PlaneTarget(true);
            // No target left ends the loop, so two planes may become one or none.
            if (cell == null) break;
            var target = pm.get_MapTilePos(cell.x, cell.y);
            float wid = 74, hei = 74;
            var block = pm.m_BlockObjArr?[cell.x, cell.y];
            if (block != null)
            {
                var row = DataManager.Instance.get_BlockTable(block.get_BlockType());
                // A block whose table size differs from the default gets a frame of its full size,
                // and the target moves by half the extra tiles: 2 by 2 gives 148 by 148, X + 37
                // and Y - 37.
                if (row != null && (row.imgSizeX != DataManager.DefaultSize.x || row.imgSizeY != DataManager.DefaultSize.y))
                {
                    wid = row.imgSizeX * 74f;
                    hei = row.imgSizeY * 74f;
                    target.X += (row.imgSizeX - 1) * 0.5f * 74f;
                    target.Y -= (row.imgSizeY - 1) * 0.5f * 74f;
                }
            }
            em?.make_PlaneTargetLockOnEffect(target, wid, hei);
            var root = ui != null && ui.m_Trans != null ? ui.m_Trans : Transform;
            var obj = em?.make_InGameEffect("GaugePlaneFlyEffect", root, Vector3.Zero, null);
            var plane = obj != null ? obj.GetComponent<GaugePlaneFlyEffect>() : null;
            if (plane == null) continue;
            plane.Transform.Position = m_ItemIcon != null ? m_ItemIcon.Transform.Position : Transform.Position;
            plane.set_Target(cell, BlockType.None, target);
            gaugePlaneFlyList.Add(plane);
        }
        // Set even when no plane was made: OnUpdate then finds the list empty and ends the use at
        // once, which brings the icon back and clears the points.
        bUseItemAni = true;
    }

    /// <summary>
    /// Planes still in flight are destroyed without landing, so they deal no damage. With the
    /// glow's field null, set_GaugeValue makes a new one when needed.
    /// </summary>
    public void Release()
    {
        foreach (var p in gaugePlaneFlyList)
            if (p != null) EngineObject.Destroy(p.SceneObject);
        gaugePlaneFlyList.Clear();
        if (m_GaugeOnEffect != null) EngineObject.Destroy(m_GaugeOnEffect);
        m_GaugeOnEffect = null;
    }

    protected override void OnUpdate()
    {
        if (bAni)
        {
            m_fRunTime += Time.DeltaTime;
            int v = (int)MathfX.Lerp(preCountNum, countNum, m_fRunTime / m_fCountingAniTime);
            // At the end set_Count sets the exact target and stops the count; before that, the
            // gauge is redrawn only when the whole number changes.
            if (m_fRunTime >= m_fCountingAniTime) set_Count(countNum, false);
            else if (v != aniCountNum)
            {
                aniCountNum = v;
                set_GaugeValue(v);
            }
        }
        if (bUseItemAni) update_GaugePlane();
    }

    void update_GaugePlane()
    {
        var pm = Singleton<PuzzleManager>.Instance;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = gaugePlaneFlyList.Count - 1; i >= 0; i--)
        {
            var plane = gaugePlaneFlyList[i];
            if (plane == null) { gaugePlaneFlyList.RemoveAt(i); continue; }
            if (!plane.isMoveEnd()) continue;
            var cell = plane.targetPos;
            // A landing frees the cell as a target, damages it as a Plane hit and shows the effect
            // where the plane is. Without a board the plane is only destroyed.
            if (pm != null && cell != null)
            {
                pm.remove_PlaneTargetPos(cell);
                pm.set_SpBlockDamage(cell, cell.x, cell.y, BlockType.Plane, pm.bGrassMission);
                var local = pm.get_MapTileWorldPosToLocalPos(plane.Transform.Position);
                Singleton<EffectManager>.Instance?.make_InGameEffect("PlaneTargetHitEffect", pm.m_BlockEffectTr, local, null);
            }
            EngineObject.Destroy(plane.SceneObject);
            gaugePlaneFlyList.RemoveAt(i);
        }
        // The use ends after the last plane: from here set_Count is accepted again, and the
        // board's points go to 0 now rather than at launch.
        if (gaugePlaneFlyList.Count > 0) return;
        bUseItemAni = false;
        if (m_ItemIcon != null) Tweens.Scale(m_ItemIcon.SceneObject, Vector3.One, 0.5f).SetEase(Ease.EaseOutElastic);
        if (pm != null) pm.gaugeItemPoint = 0;
    }
}

/// <summary>The panel of a running daily event (gift or straight wins): progress and time left.</summary>
public class DailyEventInfoObj : Component
{
    public enum AniState { None = 0, Start = 1, Close = 2, Idle = 3, GiftBoxOpen = 4 }

    public DailyEventType setEventType;
    public bool bStart;
    public int eventValue;
    public AniState aniState;
    float runTime;
    public float TimeUpdateTerm = 0.5f;
    float TimeUpdateRunTime;
    Delegate_Void? m_EndDel;
    public float endAniValue, aniValue, aniTime = 0.5f;
    public int nowValue, endValue;
    public SceneObject? m_EventObj, m_GiftEvent, m_StraightEvent, m_TimeInfoObj;
    public Text? m_EventLeftTimeText, m_GiftCountText;
    public Image? m_GiftGaugeImg;
    public SceneObject?[] m_StaraightCheckArr = Array.Empty<SceneObject?>();

    public void set_Event(DailyEventType type, bool bStart, int eventCount)
    {
        // The type and bStart must be stored first, because set_GiftNowEndValue reads both.
        setEventType = type;
        this.bStart = bStart;
        eventValue = eventCount;
        if (m_TimeInfoObj != null) m_TimeInfoObj.SetActive(bStart);
        if (type == DailyEventType.StraightEvent)
        {
            if (m_GiftEvent != null) m_GiftEvent.SetActive(false);
            if (m_StraightEvent != null) m_StraightEvent.SetActive(true);
            for (int i = 0; i < m_StaraightCheckArr.Length; i++)
                if (m_StaraightCheckArr[i] != null) m_StaraightCheckArr[i]!.SetActive(i < eventValue);
        }
        else
        {
            if (m_StraightEvent != null) m_StraightEvent.SetActive(false);
            if (m_GiftEvent != null) m_GiftEvent.SetActive(true);
            set_GiftNowEndValue(eventValue, out nowValue, out endValue);
            if (m_GiftCountText != null) m_GiftCountText.Value = string.Format(TextData.InfoText[2], nowValue, endValue);
            if (m_GiftGaugeImg != null) m_GiftGaugeImg.FillAmount = endValue > 0 ? nowValue / (float)endValue : 0f;
        }
        if (m_EventLeftTimeText != null) m_EventLeftTimeText.Value = EventManager.Instance.get_LeftEventTimeText(type);
        set_AniState(AniState.Start);
    }

    /// <summary>Progress inside the current gift step and that step's size.</summary>
    public void set_GiftNowEndValue(int value, out int now, out int end)
    {
        // The rows must rise by eventCount; end == 0 means the step is not found yet. With steps
        // ending at 5 and 15, a value of 7 gives 2 of 10. At exactly 5, bStart gives 0 of 10, and
        // without it the result is 5 of 5, a full step. Past the last row, or without rows, end
        // stays 0.
        now = value;
        end = 0;
        int prev = 0;
        if (!DataManager.Instance.dailyEventDic.TryGetValue(setEventType, out var rows)) return;
        foreach (var r in rows)
        {
            if (bStart)
            {
                if (end == 0 && value < r.eventCount) end = r.eventCount - prev;
                if (value >= r.eventCount) now = value - r.eventCount;
            }
            else
            {
                if (end == 0 && r.eventCount >= value) end = r.eventCount - prev;
                if (r.eventCount < value) now = value - r.eventCount;
            }
            prev = r.eventCount;
        }
    }

    public void set_AniState(AniState state)
    {
        aniState = state;
        runTime = 0;
        switch (state)
        {
            case AniState.Start:
                if (m_EventObj != null)
                {
                    var p = m_EventObj.Transform.LocalPosition;
                    m_EventObj.Transform.LocalPosition = new Vector3(-200, p.Y, 0);
                    Tweens.MoveLocalX(m_EventObj, 150, 0.5f).SetEase(Ease.Spring).OnComplete(() => set_AniState(AniState.Idle));
                }
                else set_AniState(AniState.Idle);
                break;
            case AniState.Close:
                if (m_EventObj != null) Tweens.MoveLocalX(m_EventObj, -200, 0.5f).SetEase(Ease.Spring).OnComplete(() => set_AniState(AniState.None));
                else aniState = AniState.None;
                break;
            case AniState.GiftBoxOpen:
                m_EndDel?.Invoke();
                break;
        }
    }

    /// <summary>
    /// Call it after set_Event, which sets nowValue, and before the fill ends, since endDel is
    /// invoked on entering GiftBoxOpen.
    /// </summary>
    public void set_GiftEventGauge(int setCount, Delegate_Void? endDel)
    {
        m_EndDel = endDel;
        endAniValue = setCount;
        aniValue = nowValue;
    }

    protected override void OnUpdate()
    {
        if (aniState == AniState.None) return;
        if (bStart && aniState != AniState.GiftBoxOpen)
        {
            TimeUpdateRunTime += Time.DeltaTime;
            if (TimeUpdateRunTime > TimeUpdateTerm)
            {
                // Subtracting the term keeps the surplus time, so the refresh does not drift.
                TimeUpdateRunTime -= TimeUpdateTerm;
                var text = EventManager.Instance.get_LeftEventTimeText(setEventType);
                if (m_EventLeftTimeText != null) m_EventLeftTimeText.Value = text;
                // The end of the event is recognised by the text itself; the Close test keeps a
                // later refresh from restarting the slide.
                if (text == TextData.TimeOverText && aniState != AniState.Close) { set_AniState(AniState.Close); return; }
            }
        }
        if (aniState == AniState.Idle && !bStart)
        {
            runTime += Time.DeltaTime;
            // With nowValue 3, endValue 5 and aniTime 0.5, a quarter of a second gives 4 and a
            // gauge of 0.8. An aniTime of 0 fills at once.
            aniValue = MathfX.Lerp(nowValue, endValue, aniTime > 0 ? runTime / aniTime : 1f);
            if (m_GiftGaugeImg != null) m_GiftGaugeImg.FillAmount = endValue > 0 ? aniValue / endValue : 1f;
            if (aniValue >= endValue)
            {
                if (m_GiftCountText != null) m_GiftCountText.Value = string.Format(TextData.InfoText[2], (int)aniValue, endValue);
                set_AniState(AniState.GiftBoxOpen);
            }
        }
    }
}

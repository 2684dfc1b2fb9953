namespace Game;

/// <summary>A colour bomb with a countdown; at 0 it waits, lets running rails finish, and reports.</summary>
public class ColorBombImgObj : Component
{
    public SpriteRenderer m_ColorBombImg = null!;
    public SpriteNumber m_LeftCountText = null!;
    public bool bAllClear;
    public int m_nMaxHp;
    public int m_nNowNum;
    public Action? m_EndDel;

    public void init(BlockType type, int count)
    {
        m_nMaxHp = m_nNowNum = count;
        if (m_ColorBombImg) m_ColorBombImg.SpriteName = TextData.get_BlockSpriteName(type, false);
        if (m_LeftCountText) m_LeftCountText.Value = count;
    }

    public void remove_Count(Action? endDel)
    {
        if (bAllClear) return;
        m_EndDel = endDel;
        if (m_nNowNum > 0)
        {
            m_nNowNum--;
            if (m_LeftCountText) m_LeftCountText.Value = m_nNowNum;
        }
        if (m_nNowNum <= 0)
        {
            bAllClear = true;
            // Timers of the tween library rather than a routine: they go on if the board hides the view.
            Tweens.DelayedCall(SceneObject, ViewTimings.ColorBombEndWait, WaitForRails);
        }
    }

    private void WaitForRails()
    {
        var pm = ViewUtil.PM;
        if (pm && pm!.bRunMoveRailCoroutine)
        {
            Tweens.DelayedCall(SceneObject, ViewTimings.ColorBombRailPoll, WaitForRails);
            return;
        }
        m_EndDel?.Invoke();
    }
}

/// <summary>A small number drawn with digit sprites ("Num_0" to "Num_9"), for counts on the board.</summary>
public class SpriteNumber : Component
{
    public List<SpriteRenderer> m_Digits = new();
    public float m_DigitWidth = 16f;
    public string m_Form = "Num_{0}";
    private int m_Value = int.MinValue;

    public int Value
    {
        get => m_Value;
        set
        {
            m_Value = value;
            string s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            while (m_Digits.Count < s.Length)
                m_Digits.Add(ViewUtil.MakeSprite("Digit" + m_Digits.Count, Transform, ViewUtil.LayerBlock, 20));
            float x0 = -(s.Length - 1) * m_DigitWidth / 2f;
            for (int i = 0; i < m_Digits.Count; i++)
            {
                var d = m_Digits[i];
                if (i >= s.Length) { d.Enabled = false; continue; }
                d.Enabled = true;
                d.SpriteName = s[i] == '-' ? "Num_minus" : string.Format(m_Form, s[i]);
                d.Transform.LocalPosition = new Vector3(x0 + i * m_DigitWidth, 0, 0);
            }
        }
    }
}

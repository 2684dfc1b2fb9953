namespace TestKit;

/// <summary>
/// Texts that run past the box they are given: a label longer than its button or panel is cut by the
/// next one or spills over the art. Measured with the headless text measure, which reads Latin letters
/// a little wider than the window's font, so what fits here fits in the window too.
/// </summary>
public static class TextFit
{
    /// <summary>The shown texts under a root that run past their own rectangle, as "name: text size in box".</summary>
    public static List<string> Overflowing(Transform root)
    {
        var found = new List<string>();
        void Walk(Transform t)
        {
            if (!t.SceneObject.ActiveInHierarchy) return;
            if (t.SceneObject.GetComponent<Text>() is Text text && text.Enabled && text.PlainText.Trim().Length > 0)
            {
                var r = text.RectTransform.Rect;
                bool wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap;
                var lines = text.Layout(wrap ? r.Width : float.PositiveInfinity, text.ResolvedSize);
                float width = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
                float height = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;
                // A wrapped text is let run a quarter past its box's height (its lines have room between
                // them); a wrapped line wider than its box has no place to break (one long word).
                if (width > r.Width + 0.5f || (wrap && height > r.Height * 1.25f + 0.5f))
                    found.Add($"{t.SceneObject.Name}: \"{text.PlainText}\" {width:0}x{height:0} in {r.Width:0}x{r.Height:0}");
            }
            foreach (Transform c in t.Children) Walk(c);
        }
        Walk(root);
        return found;
    }
}

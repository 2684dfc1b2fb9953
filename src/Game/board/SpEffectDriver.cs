namespace Game;

/// <summary>
/// Ticks live special-effect controllers the way the stage's block update does: newest first, an ended
/// one destroyed and dropped. The stage ticks its own list with <see cref="Tick"/>; the component ticks
/// effects fired without a stage (the specials' tests and benchmark).
/// </summary>
public sealed class SpEffectDriver : Component
{
    public readonly List<SpEffectController> Live = new();

    protected override void OnUpdate() => Tick(Live);

    public static void Tick(List<SpEffectController> live)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            // An effect's step may end other effects; the list can be shorter than when the walk began.
            if (i >= live.Count) continue;
            var e = live[i];
            if (!e) { live.RemoveAt(i); continue; }
            if (e.bDestory)
            {
                Destroy(e.SceneObject);
                live.RemoveAt(i);
            }
            else e.update_SpEffect();
        }
    }
}

/*
 * Makes the coin flight on request and registers the templates of both flights, which are built in
 * code from scene objects. make_CoinGetEFfect first runs FlightTemplates.Register, then takes the
 * coin's template through the manager's cached get_Effect and hands the copy its flight data. The
 * trail is only registered here, under the path that TextData.InGameEffectPath derives from its
 * name.
 */
namespace Game;

// The clear screen's flights: a coin to the reward counter, and a trail from the moves counter that
// turns a block into a special.
public partial class EffectManager
{
    public CoinGetEffect? make_CoinGetEFfect(Transform? parent, Vector3 worldStart, Vector3 worldTarget, Action<object>? endDel, float delay, int coins)
    {
        // Registration has to come first: get_Effect logs an error and returns null for a path
        // that has no template.
        FlightTemplates.Register();
        var template = get_Effect(CoinGetEffect.TemplatePath);
        if (template == null) return null;
        var obj = template.Instantiate(null);
        // Parenting keeps the world pose, and the scale is then forced to 1 whatever the parent's
        // scale made of it.
        obj.Transform.SetParent(parent ? parent : Transform, true);
        obj.Transform.LocalScale = Vector3.One;
        var coin = obj.GetComponent<CoinGetEffect>();
        if (coin.Exists()) coin.set_CoinEffect(worldStart, worldTarget, endDel, delay, coins);
        return coin;
    }
}

/// <summary>The templates of the coin and the move-count trail.</summary>
public static class FlightTemplates
{
    public const string CoinSprite = "CoinBlock";
    static int s_Registered;

    public static void Register()
    {
        if (!Templates.Due(ref s_Registered)) return;
        // The Has checks leave a template that is already registered under either path in place.
        if (!Templates.Has(CoinGetEffect.TemplatePath)) Templates.Register(CoinGetEffect.TemplatePath, BuildCoin);
        string trail = TextData.InGameEffectPath(MoveCntToSpBlockEffect.EffectName);
        if (!Templates.Has(trail)) Templates.Register(trail, BuildTrail);
    }

    static SceneObject BuildCoin()
    {
        var root = new SceneObject("CoinGetEffect");
        var coin = root.AddComponent<CoinGetEffect>();
        var holder = new SceneObject("ImgTr", root.Transform);
        coin.m_ImgTr = holder.Transform;
        var img = new SceneObject("Coin", holder.Transform).AddComponent<SpriteRenderer>();
        img.SpriteName = CoinSprite;
        coin.m_CoinImg = img;
        return root;
    }

    static SceneObject BuildTrail()
    {
        var root = new SceneObject(MoveCntToSpBlockEffect.EffectName);
        var fx = root.AddComponent<MoveCntToSpBlockEffect>();
        fx.m_Trail = new SceneObject("Trail", root.Transform).AddComponent<TrailRenderer>();
        return root;
    }
}

namespace Engine;

/// <summary>
/// A named group of sprites, looked up by sprite name (the registry holds them as "Atlas/name"). The
/// screens and board views hold a few of these and ask them for sprites by the names the game builds.
/// </summary>
public sealed class SpriteAtlas
{
    public SpriteAtlas(string name) => Name = name;

    public string Name { get; }
    public string Prefix => Name + "/";

    /// <summary>The atlas's sprite of that name, or null (logged once by the registry).</summary>
    public Sprite? GetSprite(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName)) return null;
        return Sprites.Has(Prefix + spriteName) ? Sprites.Get(Prefix + spriteName) : Sprites.Get(spriteName);
    }

    public bool Has(string spriteName) => Sprites.Has(Prefix + spriteName);

    /// <summary>Names (without the atlas prefix) of the sprites registered in this atlas.</summary>
    public IEnumerable<string> SpriteNames => Sprites.All.Where(s => s.Name.StartsWith(Prefix, StringComparison.Ordinal)).Select(s => s.Name[Prefix.Length..]);

    public int SpriteCount => SpriteNames.Count();

    public override string ToString() => $"SpriteAtlas {Name}";
}

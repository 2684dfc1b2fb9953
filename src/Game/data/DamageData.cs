namespace Game;

/// <summary>One hit on the block stack of one cell, handed at once to <see cref="BlockContainer.set_BlockDamage"/>.</summary>
public class DamageData
{
    public DamageType damageType { get; set; }
    /// <summary>For a hit that makes a special block: the cell where it is made (held, not copied).</summary>
    public PosData? targetPos { get; set; }
    public BlockType spBlockType { get; set; }
    public int mergeIndex { get; set; }
    public BlockColorType damageColorType { get; set; }
    public bool bSplashDamage { get; set; }
    public bool bGrass { get; set; }

    public DamageData(DamageType damageType, PosData? targetPos, BlockType spBlockType, int mergeIndex,
        BlockColorType damageColorType, bool bSplashDamage, bool bGrass)
    {
        this.damageType = damageType;
        this.targetPos = targetPos;
        this.spBlockType = spBlockType;
        this.mergeIndex = mergeIndex;
        this.damageColorType = damageColorType;
        this.bSplashDamage = bSplashDamage;
        this.bGrass = bGrass;
    }

    public DamageData(DamageType damageType, bool bSplashDamage, bool bGrass)
        : this(damageType, null, BlockType.None, 0, BlockColorType.None, bSplashDamage, bGrass) { }

    public DamageData(DamageType damageType, BlockColorType damageColorType, bool bGrass)
        : this(damageType, null, BlockType.None, 0, damageColorType, false, bGrass) { }
}

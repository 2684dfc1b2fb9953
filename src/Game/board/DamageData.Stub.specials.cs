namespace Game;

// Stub for the board helper until the hit record lands: the form the special-block effects make.
public partial class DamageData
{
    public DamageType damageType { get; set; }
    public PosData? targetPos { get; set; }
    public BlockType spBlockType { get; set; }
    public int mergeIndex { get; set; }
    public BlockColorType damageColorType { get; set; }
    public bool bSplashDamage { get; set; }
    public bool bGrass { get; set; }

    public DamageData(DamageType damageType, bool bSplashDamage, bool bGrass)
    {
        this.damageType = damageType;
        this.bSplashDamage = bSplashDamage;
        this.bGrass = bGrass;
    }
}

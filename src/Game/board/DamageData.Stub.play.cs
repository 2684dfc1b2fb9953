namespace Game;

// Stub for the play engine until the board's hit record lands: the two forms the match rules and the
// damage relays make (the effects' form is in the specials helper's stub).
public partial class DamageData
{
    public DamageData(DamageType damageType, PosData? targetPos, BlockType spBlockType, int mergeIndex, BlockColorType damageColorType, bool bSplashDamage, bool bGrass)
    {
        this.damageType = damageType; this.targetPos = targetPos; this.spBlockType = spBlockType; this.mergeIndex = mergeIndex;
        this.damageColorType = damageColorType; this.bSplashDamage = bSplashDamage; this.bGrass = bGrass;
    }
    public DamageData(DamageType damageType, BlockColorType damageColorType, bool bGrass)
    {
        this.damageType = damageType; this.damageColorType = damageColorType; this.bGrass = bGrass;
    }
}

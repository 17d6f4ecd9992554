namespace KORV.BattleBot;

/// <summary>Weapon types; values from 100 up are no weapon.</summary>
public enum BattleItemTypes
{
    Enemy = 0,
    PeaShooter = 1,
    SpinTurret = 2,
    FlameThrower = 3,
    MissilePad = 4,
    TeslaCoil = 5,
    LaserCanon = 6,
    TorpedoPad = 7,
    RadioTower = 8,
    ShurikenTower = 9,
    UnEquipped = 10000,
}

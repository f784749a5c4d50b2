namespace Ironarc.Game.Flow;

// Interface only: the progress record lands with the game spine.
public static class StaticValues
{
    public static int level;
    public static int coins;
    public static float damage = 50f;
    public static float maxHp = 100f;
    public static float hp;
    public static int sound;
    public static int vibro;
    public static int upgradeLevelSpeed;
    public static int upgradeLevelDamage;
    public static int upgradeLevelCoins;
    public static bool firstLevelInSession = true;
    public static bool firstEnemy = true;
}

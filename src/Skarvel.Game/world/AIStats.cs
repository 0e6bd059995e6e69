namespace Skarvel.Game.world;

/// <summary>What an opponent is like; kept with the missions' opponents, read by nothing yet.</summary>
public sealed class AIStats
{
    public int dominance = 1;
    public float stamina = 10;
    public float power = 10;
    public float toughness = 5;
    public float agression;
    public float attackSpeed = 0.5f;
    public bool territorial;
    public bool stealthy;
}

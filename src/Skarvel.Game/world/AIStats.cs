namespace Skarvel.Game.world;

/// <summary>What a mission's rider is like: his grid order, his power (his pace), how soon he is up after a fall (toughness).</summary>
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

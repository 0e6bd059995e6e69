using Skarvel.Game.services;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>The effect tester: Q, A, S, D, F, G, H, J, K and L play effects 0 to 9.</summary>
public sealed class TestPlayer : Behaviour
{
    private static readonly Key[] EffectKeys = [Key.Q, Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L];

    protected override void Update()
    {
        for (var i = 0; i < EffectKeys.Length; i++)
            if (Input.GetKeyDown(EffectKeys[i])) EffectsPlayer.instance?.Play(i);
    }
}

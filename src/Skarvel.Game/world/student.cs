using Skarvel.Runtime.Animation;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A bystander by the track who idles, talks, claps or cheers.</summary>
public sealed class student : Behaviour
{
    public enum AnimationToPlay { idle = 0, talk = 1, clap = 2, victory = 3 }

    public AnimationToPlay SelectAnim;

    protected override void Start() => SetAnimation(SelectAnim.ToString());

    public void SetAnimation(string SelectAnimation) => GetComponent<Animator>()?.Play(SelectAnimation);
}

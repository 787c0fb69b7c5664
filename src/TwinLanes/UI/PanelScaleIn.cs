using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.UI;

/// <summary>Every time its object is shown, it grows in from a little smaller: panels arrive
/// instead of popping up.</summary>
public sealed class PanelScaleIn : Behaviour
{
    public float fromScale = 0.8f;
    public float seconds = 0.25f;

    /// <summary>On real time: a panel shown while the game is paused still arrives.</summary>
    public bool realTime;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(fromScale);
        Transform.TweenLocalScale(Vector3.One, seconds).SetEase(Ease.OutSine).UseRealTime(realTime);
    }
}

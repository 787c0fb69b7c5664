using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tweens;
using TwinLanes.Engine.UI;

namespace Trevix;

/// <summary>
/// A loading bar for the wait before an ad: it runs to a random point between a half and three
/// quarters and waits there; when the ad is ready it runs the rest of the way.
/// </summary>
public sealed class AdsLoadCanvas : Behaviour
{
    /// <summary>The bar: its fill amount is its length. Set by the scene.</summary>
    public Image loadBar = null!;

    /// <summary>The last target fill, or after <see cref="CompleteBar"/> the share that remained.</summary>
    public float percent;

    private Func<float>? _getFill;
    private Action<float>? _setFill;

    protected override void Awake()
    {
        _getFill = () => loadBar.FillAmount;
        _setFill = v => loadBar.FillAmount = v;
    }

    /// <summary>Runs the bar to a random point p in [0.5, 0.75] over p seconds.</summary>
    public void Loading()
    {
        float p = World.Random.Range(0.5f, 0.75f);
        percent = p;
        Tween.To(loadBar, _getFill!, _setFill!, p, p);
    }

    /// <summary>Stops the bar where it stands and runs it to full over the share that remained.</summary>
    public void CompleteBar()
    {
        TweenRunner.Of(World).KillAll(loadBar);
        percent = 1f - percent;
        Tween.To(loadBar, _getFill!, _setFill!, 1f, percent);
    }
}

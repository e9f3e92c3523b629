using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Floating payout texts ("+50") on the HUD: each rises from where something paid and fades out. The labels are
/// the template's children, reused in turn, so showing one allocates nothing; when all are up, the oldest moves.
/// </summary>
public class PayoutLabels : Component
{
    /// <summary>How far a label rises while it fades, in canvas units.</summary>
    public float rise = 90f;

    /// <summary>Seconds a label is up.</summary>
    public float seconds = 0.9f;

    private readonly List<Text> _labels = new();
    private Tween[] _moves = [];
    private Tween[] _fades = [];
    private Action[] _hides = [];
    private int _next;

    /// <summary>The labels this layer owns, in turn order.</summary>
    public IReadOnlyList<Text> Labels => _labels;

    /// <summary>Shows <paramref name="text"/> rising from <paramref name="anchor"/>, a position on the canvas relative to its centre.</summary>
    public void Show(Vector2 anchor, string text)
    {
        if (_labels.Count == 0)
        {
            return;
        }

        var i = _next;
        _next = (_next + 1) % _labels.Count;
        _moves[i].Kill();
        _fades[i].Kill();
        var label = _labels[i];
        var rect = label.RectTransform;
        label.Content = text;
        rect.AnchoredPosition = anchor;
        var color = label.Color;
        label.Color = new Color(color.R, color.G, color.B, 1f);
        label.SceneObject.SetActive(true);
        _moves[i] = rect.AnchoredMoveTo(anchor + new Vector2(0f, rise), seconds);
        _fades[i] = label.FadeTo(0f, seconds).WithEase(Ease.QuadIn).WhenDone(_hides[i]);
    }

    protected override void OnCreate()
    {
        SceneObject.GetComponentsInChildren(_labels, includeInactive: true);
        _moves = new Tween[_labels.Count];
        _fades = new Tween[_labels.Count];
        _hides = new Action[_labels.Count];
        for (var i = 0; i < _labels.Count; i++)
        {
            _hides[i] = HideOf(_labels[i].SceneObject);
            _labels[i].SceneObject.SetActive(false);
        }
    }

    private static Action HideOf(SceneObject label) => () => label.SetActive(false);
}

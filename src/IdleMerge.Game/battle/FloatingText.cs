using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A pooled floating number of the battle strip (a hit on a monster, the damage the warrior takes): placed
/// over a world point on the battle's text layer, it rises and fades for <see cref="Life"/> seconds and goes
/// back to the scene pool. A number's digits are written into the widget's own buffer, so showing one
/// allocates nothing.
/// </summary>
public class FloatingText : Component
{
    public const float Life = 0.8f;

    /// <summary>Canvas units per second that the text rises.</summary>
    public float rise = 110f;

    /// <summary>The text widget (the relay's <see cref="AniEvent._dmgText"/> on the same object).</summary>
    public Text? text;

    Color _templateColor;
    Color _color;
    bool _colorKnown;
    double _shown = double.NaN;
    float _age;
    RectTransform? _rect;

    protected override void OnCreate()
    {
        text ??= GetComponent<AniEvent>()?._dmgText ?? GetComponent<Text>();
        _rect = GetComponent<RectTransform>();
        RememberTemplateColor();
    }

    void RememberTemplateColor()
    {
        if (_colorKnown || text == null) return;
        _templateColor = text.color;
        _color = _templateColor;
        _colorKnown = true;
    }

    /// <summary>Shows <paramref name="value"/> as big-number text.</summary>
    public void SetNumber(double value, BigNumber? format)
    {
        text ??= GetComponent<AniEvent>()?._dmgText ?? GetComponent<Text>();
        if (text == null || value.Equals(_shown)) return;
        _shown = value;
        BigNumber.Show(text, value);
    }

    public void SetColor(Color color)
    {
        RememberTemplateColor();
        _color = color;
    }

    /// <summary>The template's own colour (a critical hit's).</summary>
    public void KeepColor()
    {
        RememberTemplateColor();
        _color = _templateColor;
    }

    /// <summary>Places the text over <paramref name="world"/> on <paramref name="layer"/> and shows it.</summary>
    public void Show(Vector3 world, RectTransform? layer)
    {
        // A copy shown for the first time has not run its creation step yet: take the template's colour now.
        text ??= GetComponent<AniEvent>()?._dmgText ?? GetComponent<Text>();
        RememberTemplateColor();
        _rect ??= GetComponent<RectTransform>();
        var camera = Camera2D.main;
        if (layer != null && _rect != null && camera != null)
        {
            // A UI object's position is its canvas point.
            transform.SetParent(layer.transform, keepWorld: false);
            var p = camera.WorldToCanvas(world);
            transform.position = new Vector3(p.X, p.Y, 0f);
        }
        else transform.position = new Vector3(world.X, world.Y, 0f);
        _age = 0f;
        if (text != null) text.color = _color;
        entity.SetActive(true);
    }

    protected override void OnUpdate()
    {
        _age += GameTime.deltaTime;
        if (_rect != null)
        {
            var p = _rect.anchoredPosition;
            _rect.anchoredPosition = new Vector2(p.X, p.Y + rise * GameTime.deltaTime);
        }
        if (text != null)
        {
            float t = _age / Life;
            text.color = _color.WithAlpha(t < 0.6f ? 1f : MathF.Max(0f, 1f - (t - 0.6f) / 0.4f));
        }
        if (_age >= Life) (GameManager.Instance ?? null)?.Destroyer(entity);
    }
}

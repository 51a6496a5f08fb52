using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Keeps a story picture's art and caption as see-through as the picture's card, so they fade in together.</summary>
public class StoryCaption : Component
{
    /// <summary>The card whose alpha the story fades.</summary>
    public Graphic? _picture;

    /// <summary>The art and caption that follow it.</summary>
    public Graphic?[] _followers = Array.Empty<Graphic?>();

    float _alpha = -1f;

    protected override void OnLateUpdate()
    {
        if (_picture == null) return;
        float a = _picture.color.a;
        if (a == _alpha) return;
        _alpha = a;
        foreach (var g in _followers)
            if (g != null) g.color = g.color.WithAlpha(a);
    }
}

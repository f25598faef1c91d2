using System.Globalization;
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Tap the yellow picture exactly <see cref="_numOne"/> times, then the blue one
/// <see cref="_numTwo"/> times. With two taps left the blue one turns yellow for a second, and a
/// tap on it then is wrong, as are a tap too many on the first and a tap on the second too soon.
/// A wrong tap starts the counting again.
/// </summary>
public sealed class LevelScript_53 : Behaviour, IContentCheck
{
    public SceneObject? _image_One;
    public SceneObject? _image_Two;
    /// <summary>
    /// Taps left on the first picture. From 3, three taps bring it to 0 and a fourth to -1, which
    /// is wrong.
    /// </summary>
    public int _numOne;
    public int _numTwo;
    /// <summary>
    /// The starting values of the two counters, kept because play counts them down and ResetLv
    /// needs them again.
    /// </summary>
    [NotStored] public int tempNumOne, tempNumTwo;
    /// <summary>
    /// Taps made since the last reset, for the labels only; the verdicts use _numOne and _numTwo.
    /// </summary>
    [NotStored] public int _count_1, _count_2;
    [NotStored] public UiText? _txt_2;
    [NotStored] public Sprite? spriteRenderer_One, spriteRenderer_Two;
    [NotStored] public bool _checkDone;

    // Tints over the balloon's cream body that give the art's own yellow (#FFD166) and blue (#118AB2).
    public static readonly Rgba Yellow = new(1f, 0.843f, 0.442f, 1f);
    public static readonly Rgba Blue = new(0.067f, 0.556f, 0.771f, 1f);
    /// <summary>Taps left on the second picture when it turns yellow, and for how long.</summary>
    public const int Warn = 2;
    public const float WarnSeconds = 1f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        tempNumOne = _numOne;
        tempNumTwo = _numTwo;
        spriteRenderer_One = _image_One.Alive() ? _image_One!.Get<Sprite>() : null;
        spriteRenderer_Two = _image_Two.Alive() ? _image_Two!.Get<Sprite>() : null;
        if (spriteRenderer_One != null) spriteRenderer_One.Color = Yellow;
        if (spriteRenderer_Two != null) spriteRenderer_Two.Color = Blue;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || _checkDone || !Input.PointerReleased || !gc._curentObject.Live()) return;
        if (!_image_One.Alive() || !_image_Two.Alive()) return;
        var name = gc._curentObject!.Name;
        if (name == _image_One!.Name) TapOne(gc);
        if (name == _image_Two!.Name) TapTwo(gc);
        // A wrong final tap does not win: ResetLv has already put _numTwo back to its starting
        // value, which Check wants to be at least 1.
        if (_numTwo <= 0)
        {
            gc.EffectCheck(true, _image_Two.XY(), true);
            _checkDone = true;
            if (_txt_2.Alive()) Runtime.Remove(_txt_2!.Owner, 0.5f);
        }
    }

    void TapOne(GameControllers gc)
    {
        _count_1++;
        _numOne--;
        if (LabelOne() is { } label)
        {
            if (!label.Owner.ActiveSelf)
            {
                label.Owner.SetActive(true);
                label.Transform.Position = ScreenBeside(_image_One!);
            }
            label.Text = _count_1.ToString(CultureInfo.InvariantCulture);
        }
        if (_numOne < 0)
        {
            gc.EffectCheck(false, _image_One!.XY(), true);
            ResetLv();
        }
    }

    void TapTwo(GameControllers gc)
    {
        _count_2++;
        // The second label is cloned from the first one time and then reused. Without a label or a
        // play panel the taps still count, unseen.
        if (!_txt_2.Alive() && LabelOne() is { } one && UiControllers.Instance?._panelGamePlay is { } panel && panel.Alive())
        {
            var copy = Runtime.Instantiate(one.Owner, ScreenBeside(_image_Two!));
            copy.SetActive(true);
            copy.Transform.SetParent(panel.Transform, keepWorld: true);
            _txt_2 = copy.Get<UiText>();
        }
        if (_txt_2.Alive()) _txt_2!.Text = _count_2.ToString(CultureInfo.InvariantCulture);
        _numTwo--;
        // Judged before the warning below, so the tap that turns the picture yellow is not itself
        // wrong.
        if (_numOne > 0 || (spriteRenderer_Two != null && Same(spriteRenderer_Two.Color, Yellow)))
        {
            gc.EffectCheck(false, _image_Two!.XY(), true);
            ResetLv();
        }
        // From 4, the second tap leaves 2 and starts the warning; the last two taps must wait
        // until it is over.
        if (_numTwo == Warn)
        {
            if (spriteRenderer_Two != null) spriteRenderer_Two.Color = Yellow;
            // Drops a call still pending, which could otherwise end the new warning early.
            CancelInvoke(nameof(SetColorImage));
            Invoke(nameof(SetColorImage), WarnSeconds);
        }
    }

    /// <summary>
    /// Leaves the colour alone: a picture that is yellow at a wrong tap stays so until the pending
    /// SetColorImage runs.
    /// </summary>
    public void ResetLv()
    {
        _count_1 = 0;
        _count_2 = 0;
        if (_txt_2.Alive()) _txt_2!.Text = "";
        if (LabelOne() is { } label) label.Text = "";
        _numOne = tempNumOne;
        _numTwo = tempNumTwo;
    }

    public void SetColorImage()
    {
        if (spriteRenderer_Two != null) spriteRenderer_Two.Color = Blue;
    }

    /// <summary>Label One is the second counting label; a play screen with fewer shows no count.</summary>
    static UiText? LabelOne() => UiControllers.Instance?._arrTextShowCountNum is { Count: > 1 } labels ? labels[1] : null;

    Vector3 ScreenBeside(SceneObject picture)
    {
        var p = picture.Transform.Position;
        var s = MainCamera.WorldToScreen(new Vector3(p.X - 1, p.Y, 0));
        return new Vector3(s.X, s.Y, 0);
    }

    /// <summary>
    /// Compares the squared distance over the four channels, so colours less than about 0.00001
    /// apart count as equal.
    /// </summary>
    static bool Same(Rgba a, Rgba b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    public void Check(ContentCheckContext ctx)
    {
        Picture(ctx, nameof(_image_One), _image_One);
        Picture(ctx, nameof(_image_Two), _image_Two);
        if (_image_One != null && _image_Two != null && _image_One.Name == _image_Two.Name)
            ctx.Error(nameof(_image_Two), $"both pictures are named {_image_One.Name}: every tap would count on both");
        // Zero is allowed: the second picture may then be tapped at once, and a tap on the first
        // is wrong.
        if (_numOne < 0) ctx.Error(nameof(_numOne), $"_numOne {_numOne} is below 0");
        if (_numTwo < 1) ctx.Error(nameof(_numTwo), $"_numTwo {_numTwo} is below 1: the first tap anywhere would win");
    }

    static void Picture(ContentCheckContext ctx, string field, SceneObject? o)
    {
        if (o == null) ctx.Error(field, $"LevelScript_53 has no {field}");
        else if (o.Get<Sprite>() == null || o.Get<Collider>() == null)
            ctx.Error(field, $"the picture {o.Name} needs a sprite and a collider to be tapped and coloured");
    }
}

using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Gives a background one of its candidate pictures at random on its first frame. Only the first
/// four candidates can be shown; a draw beyond them keeps the picture the scene gave.
/// </summary>
public sealed class BGRandom : Behaviour, IContentCheck
{
    const int Shown = 4;

    public Sprite? randomIMG;
    public List<SpriteAsset?> randomSPT = new();
    int dataRandom;

    protected override void OnFirstFrame() => RandomNow();

    public void RandomNow()
    {
        if (randomSPT.Count == 0) return;
        dataRandom = Runtime.Random.Range(0, randomSPT.Count);
        if (dataRandom < Shown && randomIMG.Alive()) randomIMG!.Asset = randomSPT[dataRandom];
    }

    public void Check(ContentCheckContext ctx)
    {
        if (randomSPT.Count == 0) ctx.Error(nameof(randomSPT), "BGRandom has no candidate sprites");
        else
            for (var i = 0; i < Math.Min(Shown, randomSPT.Count); i++)
                if (randomSPT[i] == null) ctx.Error(nameof(randomSPT), $"BGRandom candidate {i} is none");
        if (randomIMG == null) ctx.Error(nameof(randomIMG), "BGRandom has no sprite to change (randomIMG)");
    }
}

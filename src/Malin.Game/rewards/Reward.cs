using Malin.Platform;

namespace Malin.Game;

/// <summary>One reward on offer: what it is, how many, and its picture. An amount of 0 or less is an item without a count.</summary>
public sealed record Reward(string unit = "", int reward = 0, SpriteAsset? sprite = null)
{
    public override string ToString() => reward >= 1 ? $"{reward} {unit}" : unit;
}

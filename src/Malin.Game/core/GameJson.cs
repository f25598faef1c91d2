using System.Text.Json.Serialization;

namespace Malin.Game;

/// <summary>The JSON the game reads (the question bank, the world clock's reply), read by code written at build time.</summary>
[JsonSerializable(typeof(ListInfoQuestion), TypeInfoPropertyName = "QuestionBank")]
[JsonSerializable(typeof(WorldClock))]
public sealed partial class GameJson : JsonSerializerContext;

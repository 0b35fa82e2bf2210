using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rowfall.Desktop;

/// <summary>A sound clip as written in Assets/Sounds. Times are in seconds, pitches in hertz.</summary>
/// <param name="Layers">The instruments, which all sound together.</param>
/// <param name="Echo">The delay between fading repeats of the whole clip; 0 for a dry sound.</param>
sealed record Recipe(Layer[] Layers, double Echo = 0)
{
    public static Recipe Parse(string text) =>
        JsonSerializer.Deserialize(text, RecipeJson.Default.Recipe) ?? throw new JsonException("The recipe is empty.");
}

/// <summary>One instrument and the notes it plays.</summary>
/// <param name="Wave">Its tone.</param>
/// <param name="Gain">Its loudness; 1 is full scale.</param>
/// <param name="Length">How long each note lasts.</param>
/// <param name="Notes">When it sounds, and how high.</param>
/// <param name="Attack">How long a note takes to swell.</param>
/// <param name="Decay">How sharply a note then dies: 1 fades evenly, 4 is plucked.</param>
/// <param name="Slide">A note's last pitch over its first: 2 rises an octave.</param>
sealed record Layer(
    Wave Wave, double Gain, double Length, Note[] Notes, double Attack = 0.003, double Decay = 3, double Slide = 1);

sealed record Note(double At, double Pitch, double Gain = 1);

enum Wave
{
    Sine,
    Horn,
    Bell,
    Wood,
    Metal,

    /// <summary>Hiss, cut off above the note's pitch.</summary>
    Noise,
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(Recipe))]
sealed partial class RecipeJson : JsonSerializerContext;

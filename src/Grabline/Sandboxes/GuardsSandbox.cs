using System.Globalization;
using Main.Templates;
using Platform.Scenes;

namespace Grabline.Sandboxes;

/// <summary>
/// The "guards" playground (--sandbox guards): the character on a level of guards, for measuring how the
/// frame scales with the enemies. GRABLINE_GUARDS sets how many (10 unless set).
/// </summary>
internal static class GuardsSandbox
{
    public const int DefaultGuards = 10;

    public static SceneDefinition Scene()
    {
        string? text = Environment.GetEnvironmentVariable("GRABLINE_GUARDS");
        int guards = DefaultGuards;
        if (text is not null && (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out guards) || guards < 0 || guards > 200))
        {
            throw new ArgumentException($"GRABLINE_GUARDS: '{text}' is not a whole number from 0 to 200");
        }

        return PlayerPlayground.Scene(GuardCrowd.Layout(guards));
    }
}

using Engine;
using QuorvelFramework;

/// <summary>
/// Plays the game's effects through the effect assistants that the game scene places under its "Audio" object,
/// so their clips and volumes stay content. Where a scene has no such object nothing plays and nothing is logged.
/// </summary>
public static class GameSounds
{
    /// <summary>Name of the scene object whose children carry one effect assistant per sound.</summary>
    public const string AudioObjectName = "Audio";

    private static readonly string[] _childNames = Enum.GetNames<GameSound>();

    private static SEAssistant?[] _assistants => GameRun.Current.soundAssistants;

    /// <summary>Starts <paramref name="sound"/> (a loop keeps going until <see cref="Stop"/>).</summary>
    public static void Play(GameSound sound) => Find(sound)?.Play();

    /// <summary>Stops every player of <paramref name="sound"/>.</summary>
    public static void Stop(GameSound sound)
    {
        var clip = Find(sound)?.AudioClip;
        if (clip != null)
        {
            SEManager.QInstance?.Stop(clip.Name);
        }
    }

    private static SEAssistant? Find(GameSound sound)
    {
        var index = (int)sound;
        var assistant = _assistants[index];
        if (assistant.IsAlive())
        {
            return assistant;
        }

        var child = SceneObject.Find(AudioObjectName)?.Transform.Find(_childNames[index]);
        assistant = child?.SceneObject.GetComponent<SEAssistant>();
        _assistants[index] = assistant;
        return assistant;
    }
}

/*
 * Checks that the looping pour sound follows the water without stuttering: it plays on through
 * short gaps, ends half a second after the last pour, and stops when the level is switched off.
 * The constructor adds a looping sound source named Pour under the audio object, and PourPlayer
 * then finds the player by the clip's name.
 */
using Engine;
using Engine.Audio;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Levels;

public sealed class PourSoundTests : IDisposable
{
    private readonly TinyGame _game = new();

    public PourSoundTests()
    {
        var audio = new SceneObject(GameSounds.AudioObjectName);
        var pour = new SceneObject("Pour");
        pour.Transform.SetParent(audio.Transform);
        var assistant = pour.AddComponent<SEAssistant>();
        assistant.AudioClip = new AudioClip("pour", 10f, 1, 8000);
        assistant.IsLoop = true;
        _game.World.Step(2);

        // The chute would take cup water for drinks; these tests listen to the pour alone.
        _game.Level.SceneObject.GetComponentInChildren<ProcessController>()!.SceneObject.SetActive(false);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Null means that no player currently has the pour clip.
    /// </summary>
    private static AudioPlayer? PourPlayer => SEManager.QInstance!.Players.FirstOrDefault(p => p.CurrentAudioName == "pour");

    /// <summary>Melting that keeps the plate right at its reserve: pouring stops and starts every few frames.</summary>
    private void MeltAtTheReserve(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Zero time since the last melt makes the plate hold back its reserve of 0.03. Melting
            // adds 0.0001 a frame while pouring takes about 0.00017, so the plate keeps falling to
            // the reserve and the pour breaks off.
            _game.Water.creatWaterFromVertexInterTime = 0f;
            _game.Water.waterNumberInPlate += 0.0001f;
            _game.World.Step();
        }
    }

    [Fact]
    public void A_pour_that_stops_and_starts_every_few_frames_plays_one_unbroken_loop()
    {
        _game.Water.waterNumberInPlate = 0.0301f;

        MeltAtTheReserve(120);

        Assert.Single(SEManager.QInstance!.GetCurrentAudioNames(), "pour");
        // 120 frames are 2 seconds; a restart during them would leave a shorter played time than
        // 1.9.
        Assert.True(PourPlayer!.PlayedTime >= 1.9f, $"the loop restarted: {PourPlayer.PlayedTime} s played");
    }

    [Fact]
    public void The_pour_loop_stops_half_a_second_after_the_last_pour_and_when_the_level_goes()
    {
        _game.Water.waterNumberInPlate = 0.05f;
        MeltAtTheReserve(30);

        // Five seconds since the last melt counts as no melting, and the empty plate leaves
        // nothing to pour.
        _game.Water.creatWaterFromVertexInterTime = 5f;
        _game.Water.waterNumberInPlate = 0f;
        _game.World.StepSeconds(0.4f);
        var heldOn = PourPlayer != null;
        // The two waits, 0.4 and then 0.2 seconds, fall on either side of the half-second hold.
        _game.World.StepSeconds(0.2f);
        var stopped = PourPlayer == null;
        _game.Water.waterNumberInPlate = 0.05f;
        _game.World.Step(2);
        var again = PourPlayer != null;
        // No frame runs after this, so switching the level off has to stop the loop immediately.
        _game.Level.SceneObject.SetActive(false);

        Assert.True(heldOn);
        Assert.True(stopped);
        Assert.True(again);
        Assert.Null(PourPlayer);
    }
}

using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Tests.Voice;

/// <summary>
/// A content folder with a small voices.json (short tones standing in for speech), a runtime that reads it,
/// subtitles on a canvas, and characters built as the scenes build them.
/// </summary>
sealed class VoiceFixture : IDisposable
{
    public const string Lines = """
        {
          "sides": {
            "friendly": {
              "stay": [ { "file": "sounds/stay.wav", "text": "Holding here." } ],
              "follow": [ { "file": "sounds/follow-1.wav", "text": "Right behind you." }, { "file": "sounds/follow-2.wav", "text": "On your six." } ],
              "moveTo": [ { "file": "sounds/move.wav", "text": "Moving!" } ],
              "jokes": [ { "file": "sounds/joke.wav", "text": "Knock knock." } ],
              "lead": [ { "file": "sounds/lead.wav", "text": "Follow me!" } ]
            },
            "enemy": {
              "alerts": [ { "file": "sounds/alert.wav", "text": "There he is!" } ],
              "taunts": [ { "file": "sounds/taunt.wav", "text": "You can't hide!" } ]
            }
          }
        }
        """;

    public static readonly string[] Files = ["stay", "follow-1", "follow-2", "move", "joke", "lead", "alert", "taunt"];

    public readonly TestContent content;
    public readonly GameRuntime rt;
    public readonly Subtitles subtitles;

    public VoiceFixture(string voices = Lines)
    {
        content = WithClips(new TestContent()).With("voices.json", voices);
        rt = content.NewRuntime();
        Subtitles.subtitlesOn = true;
        subtitles = SubtitlesBuilder.Build(Widgets.Canvas("HUD").transform, bottom: 96f);
        rt.Step(1f / 60f);
    }

    /// <summary>Every clip of <see cref="Files"/> as a WAV file: a tone of its own pitch, 0.5 s long (the joke 3 s).</summary>
    public static TestContent WithClips(TestContent content)
    {
        for (int i = 0; i < Files.Length; i++)
        {
            string path = Path.Combine(content.folder, "sounds", Files[i] + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, WavFile.Write(AudioSynth.Tone(300f + 50f * i, Files[i] == "joke" ? 3f : 0.5f)));
        }
        return content;
    }

    public AI Character(string name, int faction, Vector3 at) => CharacterBuilder.Build(name, faction, at, 0f);

    public void Run(float seconds) => rt.RunFor(seconds);

    public void Dispose()
    {
        rt.Dispose();
        content.Dispose();
    }
}

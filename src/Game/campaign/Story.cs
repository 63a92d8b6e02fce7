using System.Collections;
using System.Numerics;
using Outpost.Engine;
using EngineAnimation = Outpost.Engine.Animation;

namespace Outpost.Game;

/// <summary>
/// A story scene over the frozen map: up to two speakers, the one on the left and the one on the
/// right, the name plate of the one who speaks, and the line. A click, a tap or Space shows the
/// next line, Escape skips to the end of the scene. Scenes follow one another in the mission's
/// speaker text, each ended by a separator line; the speakers move in real time, since game time
/// stands still while a scene plays.
/// </summary>
public partial class Story : Behaviour
{
    /// <summary>The layer the speaker models are drawn on: over the dimmed map, outside the fog.</summary>
    public const int SpeakerLayer = 21;
    /// <summary>The two places of the stage.</summary>
    public const int Left = 0, Right = 1;
    /// <summary>Where the name plate sits for each side, in the plate parent's reference pixels.</summary>
    public static readonly Vector3 PlateLeft = new(-640, -120, 0), PlateRight = new(640, -120, 0);

    public Node speakerField;
    public UIText speechText;
    public UIText speakerText;

    /// <summary>The speaker lines up to the marker.</summary>
    public static string[] charactersAll = System.Array.Empty<string>();
    /// <summary>The dialogue lines up to the marker, one per speaker line.</summary>
    public static string[] dialogsAll = System.Array.Empty<string>();
    /// <summary>The objective texts.</summary>
    public static string[] missionsAll = System.Array.Empty<string>();
    /// <summary>The line shown now; runs on from scene to scene.</summary>
    public static int speechId;

    /// <summary>
    /// The speaker keys on the stage by place: [0] left, [1] right, null for an empty place. A
    /// speaker keeps its place while the other leaves, and a newcomer takes the free one, so two
    /// speakers never stand on one spot.
    /// </summary>
    public List<string> speakerNames = new() { null, null };
    /// <summary>The speaker models, by the same places.</summary>
    public List<Node> speakers = new() { null, null };
    /// <summary>The pointer was held when the scene opened: its first release only clears this.</summary>
    public bool block;

    public static void Set(string[] language, string[] general)
    {
        speechId = 0;
        charactersAll = general;
        dialogsAll = language;
    }

    /// <summary>Whether a scene is left to play: the line at <see cref="speechId"/> is a spoken one.</summary>
    public static bool HasScene() => speechId < charactersAll.Length && !IsSeparator(charactersAll[speechId]);

    /// <summary>
    /// A line that ends a scene: an empty line, or one of a single character other than the
    /// narration mark. The text reader drops line ends, so the carriage return that made an empty
    /// line of a CR LF text one character long is gone, and a lone "." is narration, as ".\r" was.
    /// </summary>
    public static bool IsSeparator(string speakerLine) => speakerLine.Length == 0 || (speakerLine.Length == 1 && speakerLine[0] != '.');

    protected override void OnCreate()
    {
        block = Input.GetMouseButton(0) || Input.touchCount > 0;
        StoryStage.Light(true);
        StoryUpdate();
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonUp(0) || Input.GetKeyDown(Key.Space) || TouchEnded())
        {
            if (block) block = false;
            else StoryMove(true);
        }
        if (Info.story && Input.GetKeyDown(Key.Escape)) Skip();
    }

    static bool TouchEnded()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase is TouchPhase.Ended) return true;
        return false;
    }

    /// <summary>Shows the line at <see cref="speechId"/> and sets the stage for it.</summary>
    public void StoryUpdate()
    {
        if (speechId >= charactersAll.Length) return;
        if (speechText.Alive()) speechText.text = speechId < dialogsAll.Length ? dialogsAll[speechId] : "";
        var tokens = charactersAll[speechId].Split(':');
        for (int p = 0; p < tokens.Length; p++)
        {
            var token = tokens[p].Replace("\r", "");
            if (token.StartsWith('.'))
            {
                // narration: nobody speaks, so no empty plate hangs over the line
                if (speakerText.Alive()) speakerText.text = "";
                if (speakerField.Alive()) speakerField.SetActive(false);
                return;
            }
            bool removal = token.StartsWith('!');
            if (removal) token = token[1..];
            var (character, team) = SpeakerKey(token);
            int place = speakerNames.IndexOf(token);
            if (removal)
            {
                if (place >= 0) SpeakerRemove(place);
                continue;
            }
            if (place < 0)
            {
                place = speakerNames.IndexOf(null);
                if (place < 0)
                {
                    SpeakerRemove(Right);
                    place = Right;
                }
                SpeakerAdd(character, team, place);
                speakerNames[place] = token;
            }
            if (p == 0) NamePlate(character, place);
        }
    }

    /// <summary>A key is a definition name with an optional last digit, the contender whose colour the speaker wears.</summary>
    public static (string character, int team) SpeakerKey(string token) =>
        token.Length > 1 && char.IsAsciiDigit(token[^1]) ? (token[..^1], token[^1] - '0') : (token, 0);

    void NamePlate(string character, int place)
    {
        if (speakerText.Alive())
        {
            speakerText.text = Info.unitAll.TryGetValue(character, out var s) && !string.IsNullOrEmpty(s.nameGame) ? s.nameGame : character;
            speakerText.alignment = place == Right ? TextAlignment.Right : TextAlignment.Left;
        }
        if (speakerField.Alive())
        {
            speakerField.SetActive(true);
            speakerField.localPosition = place == Right ? PlateRight : PlateLeft;
        }
    }

    /// <summary>Advances one line; the end of the lines or a separator ends the scene.</summary>
    public void StoryMove(bool update)
    {
        speechId++;
        if (speechId >= charactersAll.Length || IsSeparator(charactersAll[speechId])) StoryEnd();
        else if (update) StoryUpdate();
    }

    /// <summary>Passes the rest of the scene's lines without showing them.</summary>
    public void Skip()
    {
        while (Info.story && !ended) StoryMove(false);
    }

    bool ended;

    /// <summary>Steps over the separator, clears the stage, and gives the map and the HUD back.</summary>
    public void StoryEnd()
    {
        if (ended) return;
        ended = true;
        speechId++;
        for (int i = 0; i < speakers.Count; i++)
            if (speakers[i].Alive()) Node.Destroy(speakers[i]);
        Node.Destroy(node);
        StoryStage.Light(false);
        Info.SetStory(false);
        if (Library.stock.Alive() && Library.stock.canvas.Alive()) Library.stock.canvas.SetActive(true);
    }

    /// <summary>Brings a speaker on at <paramref name="place"/>: a copy of the definition's model in its contender's colour, standing and facing the other place.</summary>
    public void SpeakerAdd(string character, int team, int place)
    {
        Node model = null;
        if (Info.unitAll.TryGetValue(character, out var statistic) && statistic.template.Alive())
        {
            var source = statistic.template.GetComponent<Data>()?.model;
            model = Node.Instantiate(source.Alive() ? source : statistic.template, Info.sceneParent.Alive() ? Info.sceneParent : null);
            model.SetParent(null, true);
            StoryStage.Place(model, place);
            var colour = team < Info.contenders.Length && Info.contenders[team].Alive() ? Info.contenders[team].color : null;
            StoryStage.Dress(model, colour);
            var animation = model.GetComponentInChildren<EngineAnimation>(true);
            if (animation != null) StartRoutine(Play(animation, "stand"));
        }
        else Log.Error($"Story: the speaker '{character}' is no unit or building definition.");
        speakers[place] = model;
    }

    /// <summary>Takes the speaker at <paramref name="id"/> off; the other stays where it stands.</summary>
    public void SpeakerRemove(int id)
    {
        if (speakers[id].Alive()) Node.Destroy(speakers[id]);
        speakers[id] = null;
        speakerNames[id] = null;
    }

    /// <summary>Loops a clip in real time, since game time stands still during a scene.</summary>
    public IEnumerator Play(EngineAnimation animation, string clipName)
    {
        var state = animation[clipName];
        if (state == null) yield break;
        float elapsed = 0f;
        animation.Play(clipName);
        while (animation.Alive())
        {
            yield return Wait.EndOfFrame;
            if (!animation.Alive() || state.length <= 0f) yield break;
            elapsed += Time.unscaledDeltaTime;
            state.normalizedTime = elapsed / state.length;
            animation.Sample();
            if (elapsed >= state.length) elapsed = 0f;
        }
    }
}

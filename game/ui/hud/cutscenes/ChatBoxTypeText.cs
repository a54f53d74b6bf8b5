using System.Collections;
using Brivane.Core;
using Engine.Routines;
using Engine.UI;
using Varnholt.Events;

namespace Varnholt.UI.Hud.Cutscenes;

/// <summary>
/// Reveals messages letter by letter, one after the other with a pause between them, and runs its
/// callback once after the last. Starting it pauses world activity; it never resumes it itself.
/// </summary>
public class ChatBoxTypeText : BaseMono
{
    public Text? text;
    public StopActivityVariable? stopActivityVariable;

    /// <summary>Seconds between two letters.</summary>
    public float timeBtwnChars = 0.03f;

    /// <summary>Seconds between two messages.</summary>
    public float timeBtwnCharacter = 0.5f;

    public string[] textValue = [];
    public int currentIndex;
    public Action? actionCompleted;

    private Routine? _reveal;

    public bool IsShowing { get; private set; }

    public void StartText(string[] texts, Action? onCompleted)
    {
        actionCompleted = onCompleted;
        currentIndex = 0;
        IsShowing = true;
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = true, IsUsingTeleport = false };
        textValue = texts ?? [];
        ShowText(0);
    }

    public void ShowText(int index)
    {
        if (text == null || index < 0 || index >= textValue.Length)
        {
            Finish();
            return;
        }
        text.Value = textValue[index];
        StopRoutine(_reveal);
        _reveal = StartRoutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        var label = text!;
        while (true)
        {
            label.ForceMeshUpdate();
            var total = label.CharacterCount;
            var counter = 0;
            while (true)
            {
                var visible = counter % (total + 1);
                label.MaxVisibleCharacters = visible;
                if (visible >= total) break;
                counter++;
                yield return new WaitForSeconds(timeBtwnChars);
            }
            currentIndex++;
            if (currentIndex >= textValue.Length) break;
            yield return new WaitForSeconds(timeBtwnCharacter);
            // The next message's reveal, as ShowText would start it, from this same routine.
            label.Value = textValue[currentIndex];
        }
        _reveal = null;
        Finish();
    }

    private void Finish()
    {
        IsShowing = false;
        var done = actionCompleted;
        done?.Invoke();
    }
}

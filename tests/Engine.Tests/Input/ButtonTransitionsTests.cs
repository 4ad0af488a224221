using Engine.Input;

namespace Engine.Tests.Input;

public sealed class ButtonTransitionsTests
{
    /// <summary>Events between frames ("d"/"u" for button 1, "D"/"U" for button 2, "|" a frame) and what each frame hands out.</summary>
    [Theory]
    [InlineData("du|", "1v|1^")]                      // a click inside one frame: pressed, then released next frame
    [InlineData("dudu|", "1v|1^|1v|1^")]              // a double click inside one frame: four frames, in order
    [InlineData("d|u|", "1v|1^")]                     // slow click: as it came
    [InlineData("dDuU|", "1v 2v|1^ 2^")]              // two buttons keep their own order and go on together
    [InlineData("dd|uu|", "1v|1^")]                   // repeats of the same state are one transition
    [InlineData("u|", "")]                            // a release with no press before it is nothing
    public void EachFrameHandsOutOneTransitionOfEachButtonInOrder(string events, string expected)
    {
        var transitions = new ButtonTransitions<int>();
        var frames = new List<string>();
        void Frame()
        {
            var seen = new List<string>();
            transitions.NextFrame((b, down) => seen.Add($"{b}{(down ? "v" : "^")}"));
            frames.Add(string.Join(" ", seen));
        }

        foreach (var e in events)
        {
            if (e == '|') Frame();
            else transitions.Record(char.IsUpper(e) ? 2 : 1, char.ToLowerInvariant(e) == 'd');
        }

        for (var i = 0; i < 4; i++) Frame();
        Assert.Equal(expected, string.Join("|", frames).TrimEnd('|'));
        Assert.Empty(transitions.Held);
    }
}

using System.Diagnostics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Tests.Window;

/// <summary>Clicks and key presses shorter than a frame, sent to a real window, each count once.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShortClickWindowTests
{
    [WindowFact]
    public void InstantClicksAndAnInstantEscapeEachAct()
    {
        if (!Tool("xdotool")) return;
        // Alone on a display, so no other test's window can open over this one and take its clicks.
        using var display = PrivateDisplay.TryStart();
        var title = "Stretchling short clicks " + Environment.ProcessId;
        var seen = new InputCounter();
        var host = new RaylibWindowHost(new WindowHostOptions { Width = 270, Height = 480, MaxFrames = 1200, Title = title });
        Process? sender = null;

        var code = host.Run(_ =>
        {
            // Long frames, so each click and key press comes and goes between two of them.
            Application.TargetFrameRate = 20;
            new GameObject("Camera").AddComponent<Camera>();
            var counter = new GameObject("Counter").AddComponent<InputCounterBehaviour>();
            counter.Seen = seen;
            sender = Process.Start(new ProcessStartInfo("xdotool",
                $"search --sync --name \"{title}\" windowfocus %1 sleep 0.2 mousemove --window %1 135 240 sleep 0.5 click 1 sleep 0.4 click 1 sleep 0.4 click 1 sleep 0.4 key --delay 0 Escape sleep 0.6")
            { UseShellExecute = false });
        });

        sender?.WaitForExit(5000);
        Assert.Equal(0, code);
        Assert.Equal((3, 3, 1), (seen.Presses, seen.Releases, seen.Escapes));
    }

    private static bool Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    private sealed class InputCounter
    {
        public int Presses;
        public int Releases;
        public int Escapes;
    }

    private sealed class InputCounterBehaviour : Behaviour
    {
        public InputCounter? Seen;

        protected internal override void Update()
        {
            if (Seen is null) return;
            if (Engine.Input.Input.GetMouseButtonDown(0)) Seen.Presses++;
            if (Engine.Input.Input.GetMouseButtonUp(0)) Seen.Releases++;
            if (Engine.Input.Input.GetKeyDown(KeyCode.Escape)) Seen.Escapes++;
            if (Seen.Escapes > 0 && Seen.Presses >= 3) Application.Quit();
        }
    }
}

/*
 * Checks that scripted pointer and key events reach components through the static Input state
 * while an InputSystem is installed. A script is parsed, wrapped in a source and added to the
 * engine's systems. InputProbe then reads Input in its Update and notes what it saw, while the
 * second test reads Input directly before and after the system is removed.
 */
using System.Drawing;
using System.Numerics;

namespace Capeline.Engine.Tests.Input;

public sealed class InputSystemTests : HeadlessEngineTest
{
    [Fact]
    public void Scripted_input_reaches_components_in_the_frame_it_names()
    {
        var script = InputScript.Parse("1 down 270 480\n1 key escape\n3 up 540 960");
        // Script positions are scaled to the view: at 1080 by 1920, the scripted 270 480 arrives
        // as (540, 960), twice its value.
        Engine.Systems.Add(new InputSystem(new ScriptInputSource(script), () => new Size(1080, 1920)));
        var probe = new EngineObject("probe").AddComponent<InputProbe>();

        Engine.RunFrames(4);

        Assert.Equal(
            [
                "frame 1: down (540, 960)",
                "frame 1: escape",
                "frame 2: held",
                "frame 3: up (1080, 1920)",
            ],
            probe.Seen);
    }

    [Fact]
    public void Removing_the_system_leaves_no_stale_input_behind()
    {
        var system = Engine.Systems.Add(new InputSystem(new ScriptInputSource(InputScript.Parse("0 down 1 1")), () => new Size(540, 960)));
        Engine.Step();
        Assert.True(Capeline.Engine.Input.GetPointer());

        Engine.Systems.Remove(system);

        Assert.False(Capeline.Engine.Input.GetPointer());
    }

    private sealed class InputProbe : Component
    {
        private int frame;

        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            // The pointer also counts as held on the frame it goes down, so held is tested last,
            // or it would hide the down event.
            if (Capeline.Engine.Input.GetPointerDown())
                Seen.Add($"frame {frame}: down {Format(Capeline.Engine.Input.PointerPosition)}");
            else if (Capeline.Engine.Input.GetPointerUp())
                Seen.Add($"frame {frame}: up {Format(Capeline.Engine.Input.PointerPosition)}");
            else if (Capeline.Engine.Input.GetPointer())
                Seen.Add($"frame {frame}: held");
            if (Capeline.Engine.Input.GetKeyDown(Key.Escape))
                Seen.Add($"frame {frame}: escape");
            frame++;
        }

        private static string Format(Vector2 p) => $"({p.X}, {p.Y})";
    }
}

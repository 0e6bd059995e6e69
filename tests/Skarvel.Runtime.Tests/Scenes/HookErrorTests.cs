/*
 * Runs a small physics scene whose crate carries a component that throws from one chosen hook, and
 * checks how the engine treats the exception. Each hook name is run twice: with errors caught,
 * where the log must stay short and later frames must still run, and with errors let through,
 * where the test must receive the exception itself. The same string selects the throwing hook,
 * forms the message and is looked up in the log and the error counter, so the spellings must
 * agree.
 */
using System.Numerics;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;

namespace Skarvel.Runtime.Tests.Scenes;

public class HookErrorTests
{
    /// <summary>Throws from the hook it is told to, every time that hook runs; counts every frame it sees.</summary>
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Set from the configure callback of AddComponent. It has to be in place before Awake
        /// runs, or the "Awake" case would have nothing to match.
        /// </summary>
        public string Hook = "";
        public int Frames;

        private void Fail(string hook)
        {
            if (hook == Hook) throw new InvalidOperationException("broken " + hook);
        }

        protected internal override void Awake() => Fail("Awake");
        protected internal override void Start()
        {
            Fail("Start");
            // Tick and Loop are not hooks the engine calls by itself, so Start schedules them, and
            // just in their own cases.
            if (Hook == "Tick") InvokeRepeating(Tick, 0.02f, 0.02f);
            if (Hook == "task Loop") StartTask(Loop());
        }
        /// <summary>
        /// The count goes up before the throw, so a failing Update still shows that the frame
        /// reached this component.
        /// </summary>
        protected internal override void Update() { Frames++; Fail("Update"); }
        protected internal override void FixedUpdate() => Fail("FixedUpdate");
        protected internal override void LateUpdate() => Fail("LateUpdate");
        protected internal override void OnTriggerStay(Collider other) => Fail("OnTriggerStay");
        protected internal override void OnCollisionStay(Collision collision) => Fail("OnCollisionStay");

        private void Tick() => Fail("Tick");

        private System.Collections.IEnumerator Loop()
        {
            // A fresh task each frame, each failing on its first step.
            yield return null;
            // The successor is started before the throw. In the other order the first failure
            // would end the chain and the task would fail once, not every frame.
            StartTask(Loop());
            Fail("task Loop");
        }
    }

    private static HeadlessHost Open(string hook, bool catchErrors)
    {
        return new HeadlessHost(() => new SceneList().Add("Lab", b =>
        {
            // The ground's top face lies at y = -0.5 + 0.5 = 0, under the crate, to give
            // OnCollisionStay a lasting contact. The trigger volume is there to do the same for
            // OnTriggerStay.
            var ground = b.Create("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
            var volume = b.Create("Volume");
            volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 4, 4); });
            var crate = b.Create("Crate");
            crate.Transform.Position = new Vector3(0, 0.5f, 0);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<Faulty>(f => f.Hook = hook);
        }), catchHookErrors: catchErrors);
    }

    public static TheoryData<string> Hooks => ["Awake", "Start", "Update", "FixedUpdate", "LateUpdate", "OnTriggerStay", "OnCollisionStay", "Tick", "task Loop"];

    [Theory, MemberData(nameof(Hooks))]
    public void A_hook_failing_every_frame_logs_its_trace_once_then_a_count_and_the_game_goes_on(string hook)
    {
        using (var host = Open(hook, catchErrors: true))
        {
            host.Start();
            var faulty = host.Find<Faulty>()!;
            host.Steps(300);
            var lines = host.Logs.Where(l => l.Contains("Faulty on 'Crate' failed in " + hook)).ToList();
            Assert.NotEmpty(lines);
            // The first line carries the stack trace down to the throwing method.
            Assert.Contains("broken " + hook, lines[0]);
            // "Faulty.Fail" comes from a stack frame, not from the exception's message, so it
            // tells a line with a trace from a short one.
            Assert.Contains(nameof(Faulty) + ".Fail", lines[0]);
            Assert.All(lines.Skip(1), l => Assert.DoesNotContain(nameof(Faulty) + ".Fail", l));
            // Hooks that fail every frame log a short line at doublings: a few, not one per frame.
            Assert.InRange(lines.Count, 1, 10);
            // Awake and Start run once per component, so they are excused from the count of 100.
            Assert.True(hook is "Awake" or "Start" || host.Engine.HookErrors.Count(typeof(Faulty), hook) >= 100,
                $"{hook} failed only {host.Engine.HookErrors.Count(typeof(Faulty), hook)} times");
            if (hook is not "Awake") Assert.True(faulty.Frames >= 299, $"the component's frames stopped at {faulty.Frames}");
        }
    }

    [Theory, MemberData(nameof(Hooks))]
    public void Tests_see_the_exception_of_a_failing_hook(string hook)
    {
        using (var host = Open(hook, catchErrors: false))
        {
            // Start is inside the lambda too, since some hooks may throw before the first step.
            // Assert.Throws wants this exact type, so a wrapped exception would fail the test.
            var e = Assert.Throws<InvalidOperationException>(() =>
            {
                host.Start();
                host.Steps(60);
            });
            Assert.Equal("broken " + hook, e.Message);
        }
    }
}

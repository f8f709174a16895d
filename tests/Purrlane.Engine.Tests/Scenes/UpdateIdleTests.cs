namespace Purrlane.Engine.Tests.Scenes;

/// <summary>
/// A component idle in the Update walk, or in the LateUpdate walk, must behave exactly as one that is called and finds
/// nothing to do: two worlds
/// run the same random play (work switched on and off by other components in the middle of the walk, objects switched
/// off and on, so that the walk leaves holes and closes them), one with its workers idle while they have no work, one
/// with its workers asking themselves; the calls they make must be the same, in the same order, every frame.
/// </summary>
public sealed class UpdateIdleTests
{
    private sealed class Worker(int id, List<int> journal, bool useIdle, bool late) : Component
    {
        private bool work;

        public bool Work
        {
            get => work;
            set
            {
                work = value;
                if (!useIdle) return;
                if (late) LateUpdateIdle = !value;
                else UpdateIdle = !value;
            }
        }

        // The idle one does not ask: it counts on not being called without work. Both walks hold every worker; only
        // the walk under test has its work.
        protected internal override void Update()
        {
            if (!late && (work || useIdle)) journal.Add(id);
        }

        protected internal override void LateUpdate()
        {
            if (late && (work || useIdle)) journal.Add(id);
        }
    }

    // Walked among the workers: flips the work of others, before and after it in either walk.
    private sealed class Switcher(List<Worker> workers) : Component
    {
        protected internal override void Update() => Flip();

        protected internal override void LateUpdate() => Flip();

        private void Flip()
        {
            for (int k = Random.Next(6); k > 0; k--)
            {
                var w = workers[Random.Next(workers.Count)];
                w.Work = !w.Work;
            }
        }
    }

    private static (TestWorld Test, List<Worker> Workers, List<SceneObject> Objects) Build(List<int> journal, bool useIdle, bool late)
    {
        var test = new TestWorld(seed: 5);
        var workers = new List<Worker>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            var obj = new SceneObject("w" + i);
            var worker = obj.AddComponent(new Worker(i, journal, useIdle, late));
            worker.Work = i % 3 == 0;
            if (i % 25 == 0) obj.AddComponent(new Switcher(workers));
            workers.Add(worker);
            objects.Add(obj);
            test.World.Add(obj);
        }
        return (test, workers, objects);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Idle_components_are_passed_by_exactly_where_they_would_have_done_nothing(bool late)
    {
        var idleJournal = new List<int>();
        var plainJournal = new List<int>();
        var (idle, idleWorkers, idleObjects) = Build(idleJournal, useIdle: true, late);
        var (plain, plainWorkers, plainObjects) = Build(plainJournal, useIdle: false, late);
        using var idleTest = idle;
        using var plainTest = plain;
        var random = new Random(9);
        int calls = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            // Between frames: objects switched off in bursts and back on, work set from outside.
            int switches = frame % 100 == 50 ? 150 : random.Next(8);
            for (int k = 0; k < switches; k++)
            {
                int at = random.Next(idleObjects.Count);
                bool on = !idleObjects[at].ActiveSelf;
                idleObjects[at].SetActive(on);
                plainObjects[at].SetActive(on);
            }
            int at2 = random.Next(idleWorkers.Count);
            idleWorkers[at2].Work = plainWorkers[at2].Work = random.Next(2) == 0;

            idleJournal.Clear();
            plainJournal.Clear();
            idleTest.Frames(1);
            plainTest.Frames(1);
            Assert.Equal(plainJournal, idleJournal);
            calls += idleJournal.Count;
        }
        Assert.True(calls > 10_000, $"only {calls} calls");
    }
}

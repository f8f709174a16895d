/*
 * Checks the first café's layout data, then the cat roster and the themes across the cafés, by
 * reading them directly; no scene is built and no frame is run. The tests share one static layout
 * and only read it, so they can run in any order. Sofas, seats, sections and the street are
 * checked against each other, because a place that is right by itself can still lie in a closed
 * section or off the walking line. SectionAt turns a depth into a section index for the section
 * test, and WalksAlongTheStreet feeds the street theory its walks.
 */
using Purrlane.Game.Scene.Cafes;

namespace Purrlane.Game.Tests.Scene;

public sealed class CafeLayoutTests
{
    private static readonly CafeLayout Layout = FirstCafeLayout.Layout;

    [Fact]
    public void Sixteen_sofas_of_two_or_three_seats_with_toys_of_every_kind()
    {
        // The seats upgrade tops out at level 13, with level + 3 sofas active.
        Assert.Equal(13 + 3, Layout.Sofas.Count);
        // A set keeps one entry per kind however many toys share it, so its size equals the number
        // of enum values only if every kind occurs somewhere.
        var kinds = new HashSet<ToyKind>();
        for (int i = 0; i < Layout.Sofas.Count; i++)
        {
            var sofa = Layout.Sofas[i];
            // The index a sofa carries must be its place in the list, as both are used to find the
            // same sofa.
            Assert.Equal(i, sofa.Index);
            Assert.InRange(sofa.Seats.Count, 2, 3);
            Assert.NotEmpty(sofa.Toys);
            foreach (var toy in sofa.Toys)
            {
                kinds.Add(toy.Kind);
                // Holds in both directions: a resting place must have a sleep point, and any other
                // toy must have none.
                Assert.Equal(toy.IsRestingPlace, toy.SleepPoint is not null);
            }
        }
        Assert.Equal(Enum.GetValues<ToyKind>().Length, kinds.Count);
    }

    [Fact]
    public void Seats_are_reached_from_the_door_at_walking_height_and_face_the_camera()
    {
        foreach (var sofa in Layout.Sofas)
        {
            foreach (var seat in sofa.Seats)
            {
                // The heights are compared exactly, with no tolerance, so a seat even slightly
                // above or below the walking height fails.
                Assert.Equal(Layout.WalkingHeight, seat.Position.Y);
                Assert.Equal(new Vector3(0f, 180f, 0f), seat.Angle);
                Assert.NotEmpty(seat.ApproachPath);
                // The customer comes through the door at the entry x; the path starts straight on from there.
                Assert.Equal(Layout.EnterX, seat.ApproachPath[0].X);
                // Depth grows from the door into the room, so a first point with a larger z is
                // already inside.
                Assert.True(seat.ApproachPath[0].Z > Layout.DoorZ);
                foreach (var p in seat.ApproachPath) Assert.Equal(Layout.WalkingHeight, p.Y);
                // The last leg walks straight up to the seat from in front of it.
                var last = seat.ApproachPath[^1];
                Assert.Equal(seat.Position.X, last.X);
                Assert.True(last.Z < seat.Position.Z);
            }
        }
    }

    [Fact]
    public void Sections_follow_each_other_in_depth_and_open_front_to_back()
    {
        Assert.Equal(3, Layout.Sections.Count);
        for (int s = 0; s < Layout.Sections.Count; s++)
        {
            var section = Layout.Sections[s];
            Assert.Equal(s, section.Index);
            // Compared to three decimals. Each section starts where the one before ends: section 2
            // runs from 15 to 22.5 units behind the door.
            Assert.Equal(Layout.DoorZ + 7.5f * s, section.MinZ, 3);
            Assert.Equal(7.5f, section.MaxZ - section.MinZ, 3);
            Assert.NotEmpty(section.WalkPoints);
            // InRange accepts both ends, so a walk point exactly on the back edge passes here,
            // though SectionAt would count that depth to the next section.
            foreach (var p in section.WalkPoints) Assert.InRange(p.Z, section.MinZ, section.MaxZ);
        }

        // The first sofa opens the first section, and each section is first named after the one in front of it.
        Assert.Equal(0, Layout.Sofas[0].SectionToUnlock);
        // The highest section opened so far, with -1 for none.
        int opened = -1;
        foreach (var sofa in Layout.Sofas)
        {
            // A sofa that opens nothing counts as -1 and so passes the next check. Sofas naming 0,
            // none, 1, 2 leave opened at 0, 0, 1, 2; going from 0 straight to 2 would fail, since
            // 2 is more than 0 + 1.
            int named = sofa.SectionToUnlock ?? -1;
            Assert.True(named <= opened + 1, $"sofa {sofa.Index} opens section {named} before section {opened + 1}");
            // Taking the maximum keeps a sofa that names no section, or one already open, from
            // lowering the count.
            opened = Math.Max(opened, named);
            // A sofa stands in a section that is open once it is shown.
            int standsIn = SectionAt(sofa.Center.Z);
            Assert.True(standsIn <= opened, $"sofa {sofa.Index} stands in closed section {standsIn}");
            foreach (var toy in sofa.Toys) Assert.Equal(standsIn, SectionAt(toy.Position.Z));
        }
        Assert.Equal(2, opened);

        // Seats level 1 shows the first four sofas: all in the first section.
        for (int i = 0; i < 4; i++) Assert.Equal(0, SectionAt(Layout.Sofas[i].Center.Z));
    }

    /// <summary>
    /// The front edge belongs to a section and the back edge does not, so a depth on a shared edge
    /// falls in just one section, the one further back. A depth outside them all gives -1.
    /// </summary>
    private static int SectionAt(float z)
    {
        for (int s = 0; s < Layout.Sections.Count; s++)
        {
            if (z >= Layout.Sections[s].MinZ && z < Layout.Sections[s].MaxZ) return s;
        }
        return -1;
    }

    [Fact]
    public void Spawn_points_stand_at_walking_height_outside_every_despawner()
    {
        // A walk has to begin outside the volumes that end walks, so both spawn points are tested
        // against each despawner, not just the nearest.
        var street = Layout.Street;
        foreach (var spawn in new[] { street.SpawnLeft, street.SpawnRight })
        {
            Assert.InRange(spawn.Y, Layout.WalkingHeight - 0.35f, Layout.WalkingHeight + 0.35f);
            foreach (var volume in street.Despawners) Assert.False(volume.Contains(spawn), $"{spawn} lies in a despawner");
        }
    }

    /// <summary>
    /// Static because MemberData reads it without an instance of the class. Each row holds a label
    /// used in the failure message, then the x where the walk starts and the x where it ends.
    /// </summary>
    public static TheoryData<string, float, float> WalksAlongTheStreet()
    {
        var street = FirstCafeLayout.Layout.Street;
        return new TheoryData<string, float, float>
        {
            // Passers-by walk 50 units on from where they started.
            { "passer-by from the left", street.SpawnLeft.X, street.SpawnLeft.X + 50f },
            { "passer-by from the right", street.SpawnRight.X, street.SpawnRight.X - 50f },
            // Leaving customers head for −10 × the x they came from.
            { "customer back to the right", -0.2f, -10f * street.SpawnLeft.X },
            { "customer back to the left", -0.2f, -10f * street.SpawnRight.X },
        };
    }

    [Theory]
    [MemberData(nameof(WalksAlongTheStreet))]
    public void Whoever_walks_off_along_the_street_crosses_a_despawner(string who, float fromX, float toX)
    {
        var street = Layout.Street;
        bool crossed = false;
        foreach (var volume in street.Despawners)
        {
            // The walk must cover the volume's whole width, in whichever direction it goes: a walk
            // from 10 to -40 spans a volume from -20 to -15, but one that ends at -18 does not.
            bool spansX = Math.Min(fromX, toX) <= volume.Min.X && Math.Max(fromX, toX) >= volume.Max.X;
            // Walkers keep one height and one depth along the street, so a single point on that
            // line shows whether the volume lies across it.
            var onLine = new Vector3(volume.Center.X, Layout.WalkingHeight, street.WalkZ);
            if (spansX && volume.Contains(onLine)) crossed = true;
        }
        Assert.True(crossed, who);
    }

    [Fact]
    public void Every_cafe_has_fifteen_cats_and_all_one_hundred_and_twenty_names_differ()
    {
        Assert.Equal(CafeThemes.Count, CatRoster.CafeCount);
        // One set serves all the cafés, so a name repeated in another café, or differing only in
        // case, makes Add return false.
        var all = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int id = 0; id < CafeThemes.Count; id++)
        {
            var names = CatRoster.Names(id);
            Assert.Equal(15, names.Count);
            Assert.Equal(15, CatRoster.Coats(id).Count);
            Assert.Equal(15, CatRoster.Eyes(id).Count);
            foreach (var name in names)
            {
                Assert.False(string.IsNullOrWhiteSpace(name));
                Assert.True(all.Add(name), $"{name} is used twice");
            }
        }
        // Eight cafés of fifteen cats each make 120.
        Assert.Equal(120, all.Count);
    }

    [Fact]
    public void Each_cafe_has_a_look_of_its_own()
    {
        var themes = CafeThemes.All;
        Assert.Equal(8, themes.Count);
        for (int i = 0; i < themes.Count; i++)
        {
            Assert.Equal(i, themes[i].Id);
            // Looking only at earlier themes compares each pair once and never a theme with
            // itself; eight themes give 28 pairs.
            for (int j = 0; j < i; j++)
            {
                Assert.NotEqual(themes[j].SignShape, themes[i].SignShape);
                Assert.NotEqual(themes[j].Name, themes[i].Name);
                // Told apart at a glance: the façades and the floors differ.
                Assert.NotEqual(themes[j].Front, themes[i].Front);
                // The pair is compared as a whole, so two cafés may share a Floor or a FloorA, but
                // not both.
                Assert.NotEqual((themes[j].Floor, themes[j].FloorA), (themes[i].Floor, themes[i].FloorA));
            }
        }
    }
}

/*
 * Checks particle presets by turning a particle system's public instance fields into "name =
 * value" lines and comparing those as text. The preset table is read by reflection, and a bare
 * system with a preset applied serves as the reference for it. Two tests exercise applying a
 * preset on its own; the other two start the gameplay scene and collect its particle systems in
 * the driver's callback, one matching them against the table and the other against an embedded
 * text record. Because the comparison is textual, a value counts only as far as its string form
 * shows it.
 */
using System.Globalization;
using System.Reflection;
using Salon.Game.Content;
using Salon.Game.Gameplay.Build;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Tests.Driving;
using Salon.Tests.Gameplay;

namespace Salon.Tests.Scenes;

/// <summary>The gameplay scene's particle effects: one table of presets, and every effect of the scene played from it.</summary>
public sealed class ParticlePresetTests
{
    private static readonly ContentLibrary Content = new(GameDriver.Assets);

    /// <summary>
    /// Picks up public static fields whose declared type is exactly ParticlePreset, so a preset
    /// exposed as a property or under another type would not enter the table.
    /// </summary>
    private static readonly (string Name, ParticlePreset Preset)[] Table = typeof(ParticlePresets)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(ParticlePreset))
        .Select(f => (f.Name, (ParticlePreset)f.GetValue(null)!))
        .ToArray();

    /// <summary>Everything a particle system is set up with, the picture by its name.</summary>
    private static string[] Settings(ParticleSystem system) => typeof(ParticleSystem)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Select(f => f.Name + " = " + f.GetValue(system) switch
        {
            Salon.Platform.Graphics.Sprite sprite => sprite.Name,
            List<ParticleBurst> bursts => string.Join(", ", bursts),
            var value => value?.ToString() ?? "none",
        })
        .ToArray();

    private static ParticleSystem Playing(ParticlePreset preset, int sortingOrder)
    {
        var system = new ParticleSystem();
        preset.ApplyTo(system, Content, sortingOrder);
        return system;
    }

    [Fact]
    public void A_preset_that_names_only_its_picture_leaves_every_other_setting_as_a_particle_system_has_it()
    {
        var fresh = new ParticleSystem();
        // Passing the fresh system's own sorting order keeps that argument from showing up as a
        // difference.
        var applied = Playing(new ParticlePreset { Art = "effects/shell/star" }, fresh.SortingOrder);

        // The trailing space limits the filter to the line "Sprite = ..."; a field whose name
        // merely begins with Sprite is still compared.
        Assert.Equal(Settings(fresh).Where(s => !s.StartsWith("Sprite ")), Settings(applied).Where(s => !s.StartsWith("Sprite ")));
        Assert.Equal("effects/shell/star", applied.Sprite!.Name);
    }

    [Fact]
    public void Applying_a_preset_again_leaves_its_bursts_as_they_were()
    {
        // The first application happens inside Playing, so the next call is the second on the same
        // system; bursts appended rather than replaced would appear twice.
        var system = Playing(ParticlePresets.TaskConfetti, 5);
        ParticlePresets.TaskConfetti.ApplyTo(system, Content, 5);

        Assert.Equal(ParticlePresets.TaskConfetti.Bursts, system.Bursts);
    }

    [Fact]
    public void Every_effect_of_the_gameplay_scene_plays_a_preset_and_every_preset_is_played()
    {
        ParticleSystem[] built = [];
        using var run = GameDriver.Gameplay(extend: stages =>
            built = stages.Shell.Engine.AllObjects().SelectMany(o => o.Behaviours.OfType<ParticleSystem>()).ToArray());

        var played = new HashSet<string>();
        foreach (var system in built)
        {
            // Sorting order comes from the caller and not from the preset, so the candidate is
            // given the scene system's own order before the two are compared.
            var match = Table.Where(p => Settings(Playing(p.Preset, system.SortingOrder)).SequenceEqual(Settings(system))).ToArray();
            // Zero matches means settings outside the table; two mean that presets with identical
            // settings cannot be told apart.
            Assert.True(match.Length == 1, $"{system.SceneObject.Name} plays {match.Length} presets of the table");
            played.Add(match[0].Name);
        }
        // The set lets several systems share one preset, while a preset that no system plays is
        // missing from it and fails here.
        Assert.Equal(Table.Select(p => p.Name).Order(), played.Order());
    }

    /// <summary>
    /// The effects as the scene sets them up, each under the path of its object with its place and whether it starts
    /// switched on: compared with the record in <c>particle-effects.txt</c>, made when every builder still set its
    /// particles up by hand. A change of an effect's look is a change of that record too.
    /// </summary>
    [Fact]
    public void Every_effect_of_the_gameplay_scene_keeps_its_place_and_settings()
    {
        var culture = CultureInfo.CurrentCulture;
        // Numbers are formatted with the current culture, so 0.5 could read "0,5" on some machines
        // and differ from the record.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var lines = new List<string>();
            using var run = GameDriver.Gameplay(extend: stages =>
            {
                foreach (var o in stages.Shell.Engine.AllObjects())
                foreach (var system in o.Behaviours.OfType<ParticleSystem>())
                {
                    lines.Add($"{PathOf(o)} @ {o.Transform.LocalPosition} active={o.ActiveSelf}");
                    lines.AddRange(Settings(system).Select(s => "    " + s));
                }
            });

            Assert.Equal(Recorded("particle-effects.txt"), lines);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Recurses to the root first, giving paths such as "root/child/leaf".
    /// </summary>
    private static string PathOf(SceneObject o) => o.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + o.Name : o.Name;

    private static string[] Recorded(string name)
    {
        using var stream = typeof(ParticlePresetTests).Assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        // Dropping empty entries absorbs the newline at the end of the record; a carriage return
        // would stay and break the match.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

/*
 * Pairs each image name from ArtNames with a delegate that paints it, and turns the resulting
 * canvases into named images. One table drives it all: Names reads the names in table order,
 * Generate() runs every row in parallel and returns a dictionary, and Generate(name) runs just the
 * row that matches. The two Generate methods keep no results, so each call paints again.
 * ArtExporter passes the full set and Names to the contact sheet and uses the image names as file
 * names.
 */
using Knockdown.Platform;

namespace Knockdown.Content.Art;

/// <summary>Paints every texture, sprite and icon of the game. Same pictures on every run: no clock, no shared random.</summary>
public static class ArtKit
{
    /// <summary>
    /// Rows stand in the same order as ArtNames.All, and Names hands that order to the contact
    /// sheet, so a new image needs its row here at the matching place. Building the table paints
    /// nothing, as each row holds only a delegate. Numbers passed to the painters count from 1
    /// while the letter lists are indexed from 0: FeverLettersOn[0], "Hud_Fever_1_F_On", goes with
    /// FeverLetter(1). Each name must occur once, or Generate() throws.
    /// </summary>
    private static readonly (string Name, Func<Canvas> Paint)[] Painters =
    [
        (ArtNames.TargetNormal1, () => TargetArt.Normal(1)),
        (ArtNames.TargetNormal2, () => TargetArt.Normal(2)),
        (ArtNames.TargetNormal3, () => TargetArt.Normal(3)),
        (ArtNames.TargetNormal4, () => TargetArt.Normal(4)),
        (ArtNames.TargetNormal5, () => TargetArt.Normal(5)),
        (ArtNames.TargetNormal6, () => TargetArt.Normal(6)),
        (ArtNames.TargetArmor1, () => TargetArt.Armor(heavy: false)),
        (ArtNames.TargetArmor2, () => TargetArt.Armor(heavy: true)),
        (ArtNames.TargetBomb, SpecialTargetArt.Bomb),
        (ArtNames.TargetGold, SpecialTargetArt.Gold),
        (ArtNames.TargetLife, SpecialTargetArt.Life),
        (ArtNames.TargetFever1F, () => SpecialTargetArt.Fever(1)),
        (ArtNames.TargetFever2E, () => SpecialTargetArt.Fever(2)),
        (ArtNames.TargetFever3V, () => SpecialTargetArt.Fever(3)),
        (ArtNames.TargetFever4E, () => SpecialTargetArt.Fever(4)),
        (ArtNames.TargetFever5R, () => SpecialTargetArt.Fever(5)),
        (ArtNames.BossStage1, () => BossPortraitArt.Portrait(1)),
        (ArtNames.BossStage2, () => BossPortraitArt.Portrait(2)),
        (ArtNames.BossStage3, () => BossPortraitArt.Portrait(3)),
        (ArtNames.BossStage4, () => BossPortraitArt.Portrait(4)),
        (ArtNames.BossStage5, () => BossPortraitArt.Portrait(5)),
        (ArtNames.BossStage6, () => BossPortraitArt.Portrait(6)),
        (ArtNames.BossStage7, () => BossPortraitArt.Portrait(7)),
        (ArtNames.BossStage8, () => BossPortraitArt.Portrait(8)),
        (ArtNames.BossStage9, () => BossPortraitArt.Portrait(9)),
        (ArtNames.SkyForest, () => SkyArt.Sky(1)),
        (ArtNames.SkyNatives, () => SkyArt.Sky(2)),
        (ArtNames.SkyJurassic, () => SkyArt.Sky(3)),
        (ArtNames.SkyArtic, () => SkyArt.Sky(4)),
        (ArtNames.SkyJapan, () => SkyArt.Sky(5)),
        (ArtNames.SkyPlayGround, () => SkyArt.Sky(6)),
        (ArtNames.SkyConcert, () => SkyArt.Sky(7)),
        (ArtNames.SkyZombie, () => SkyArt.Sky(8)),
        (ArtNames.SkyWesternTown, () => SkyArt.Sky(9)),
        (ArtNames.SkyBeach, () => SkyArt.Sky(10)),
        (ArtNames.GroundForest, () => GroundArt.Ground(1)),
        (ArtNames.GroundNatives, () => GroundArt.Ground(2)),
        (ArtNames.GroundJurassic, () => GroundArt.Ground(3)),
        (ArtNames.GroundArtic, () => GroundArt.Ground(4)),
        (ArtNames.GroundJapan, () => GroundArt.Ground(5)),
        (ArtNames.GroundPlayGround, () => GroundArt.Ground(6)),
        (ArtNames.GroundConcert, () => GroundArt.Ground(7)),
        (ArtNames.GroundZombie, () => GroundArt.Ground(8)),
        (ArtNames.GroundWesternTown, () => GroundArt.Ground(9)),
        (ArtNames.GroundBeach, () => GroundArt.Ground(10)),
        (ArtNames.PropWood, PropArt.Wood),
        (ArtNames.PropStone, PropArt.Stone),
        (ArtNames.PropMetal, PropArt.Metal),
        (ArtNames.PropBrick, PropArt.Brick),
        (ArtNames.PropCrate, PropArt.Crate),
        (ArtNames.PropLeaves, PropArt.Leaves),
        (ArtNames.PropBark, PropArt.Bark),
        (ArtNames.HudGold, HudArt.Gold),
        (ArtNames.HudHeart, HudArt.Heart),
        (ArtNames.HudBullet, HudArt.Bullet),
        (ArtNames.HudCylinder, () => HudArt.Cylinder(loaded: true)),
        (ArtNames.HudCylinderEmpty, () => HudArt.Cylinder(loaded: false)),
        (ArtNames.HudChamberLoaded, () => HudArt.Chamber(spent: false)),
        (ArtNames.HudChamberSpent, () => HudArt.Chamber(spent: true)),
        (ArtNames.HudReload, HudArt.Reload),
        (ArtNames.HudPause, HudArt.Pause),
        (ArtNames.HudCurtain, PanelArt.Curtain),
        (ArtNames.HudCrosshair, HudArt.Crosshair),
        (ArtNames.HudHitMarker, HudArt.HitMarker),
        (ArtNames.HudMuzzleFlash, HudArt.MuzzleFlash),
        (ArtNames.HudMissMark, HudArt.MissMark),
        (ArtNames.HudVignette, HudArt.Vignette),
        (ArtNames.HudButtonNormal, () => PanelArt.Button(ArtNames.HudButtonNormal)),
        (ArtNames.HudButtonHover, () => PanelArt.Button(ArtNames.HudButtonHover)),
        (ArtNames.HudButtonPressed, () => PanelArt.Button(ArtNames.HudButtonPressed)),
        (ArtNames.HudButtonDisabled, () => PanelArt.Button(ArtNames.HudButtonDisabled)),
        (ArtNames.SoundOn, () => IconArt.Sound(on: true)),
        (ArtNames.SoundOff, () => IconArt.Sound(on: false)),
        (ArtNames.BgmOn, () => IconArt.Music(on: true)),
        (ArtNames.BgmOff, () => IconArt.Music(on: false)),
        (ArtNames.SfxOn, () => IconArt.Effects(on: true)),
        (ArtNames.SfxOff, () => IconArt.Effects(on: false)),
        (ArtNames.FeverLettersOn[0], () => IconArt.FeverLetter(1, lit: true)),
        (ArtNames.FeverLettersOn[1], () => IconArt.FeverLetter(2, lit: true)),
        (ArtNames.FeverLettersOn[2], () => IconArt.FeverLetter(3, lit: true)),
        (ArtNames.FeverLettersOn[3], () => IconArt.FeverLetter(4, lit: true)),
        (ArtNames.FeverLettersOn[4], () => IconArt.FeverLetter(5, lit: true)),
        (ArtNames.FeverLettersOff[0], () => IconArt.FeverLetter(1, lit: false)),
        (ArtNames.FeverLettersOff[1], () => IconArt.FeverLetter(2, lit: false)),
        (ArtNames.FeverLettersOff[2], () => IconArt.FeverLetter(3, lit: false)),
        (ArtNames.FeverLettersOff[3], () => IconArt.FeverLetter(4, lit: false)),
        (ArtNames.FeverLettersOff[4], () => IconArt.FeverLetter(5, lit: false)),
        (ArtNames.SignStart, SignArt.Start),
    ];

    /// <summary>Names of everything <see cref="Generate()"/> makes, in contact-sheet order.</summary>
    public static IEnumerable<string> Names => Painters.Select(p => p.Name);

    /// <summary>Every image by name. The pictures are painted in parallel; each depends only on its own code, so the result never varies.</summary>
    public static IReadOnlyDictionary<string, ImageData> Generate()
    {
        // One slot per painter, at the painter's own index, so the threads below need no lock and
        // the order in which they finish doesn't matter.
        var images = new ImageData[Painters.Length];
        // Painters run at the same time on several threads, so none may write to state that
        // another uses. The call returns only when all have ended, so every slot is filled by
        // then. An exception from a painter reaches the caller wrapped in an AggregateException.
        Parallel.For(0, Painters.Length, i => images[i] = Painters[i].Paint().ToImage(Painters[i].Name));
        // Filled on this one thread after the painting, because Dictionary does not support
        // concurrent writes. Ordinal comparison makes lookups case-sensitive: "SoundOn" is found,
        // "soundon" is not.
        var byName = new Dictionary<string, ImageData>(images.Length, StringComparer.Ordinal);
        foreach (var image in images)
        {
            // Add throws ArgumentException on a repeated name, where the indexer would silently
            // drop the earlier picture.
            byName.Add(image.Name, image);
        }

        return byName;
    }

    /// <summary>One image by name, for tools and tests that need a single picture.</summary>
    public static ImageData Generate(string name)
    {
        // A linear search that paints nothing until a name matches, so asking for one picture
        // costs one painting rather than the whole kit.
        foreach (var (n, paint) in Painters)
        {
            // String equality here is ordinal, so names match by the same case-sensitive rule as
            // the dictionary from Generate().
            if (n == name)
            {
                // Painted on the caller's thread, so a painter's exception arrives unwrapped,
                // unlike in Generate().
                return paint().ToImage(n);
            }
        }

        // Reached by any name without an exact match, such as "sky_forest" for "Sky_Forest", and
        // by null. The exception type is the one a dictionary indexer throws for a missing key.
        throw new KeyNotFoundException($"The art kit makes no image called '{name}'; see ArtNames for the names it knows.");
    }
}

/*
 * Draws GameArt sprites onto four contact sheets, saves each as a PNG and decodes the file again
 * to prove that size and pixels survive, then exports the clips of GameSounds.all as WAV files.
 * Each sheet method only queues rows of unscaled canvases in a ContactSheet; scaling waits until
 * the test calls Render and Save. The helpers at the end stamp several sprites onto one canvas at
 * source resolution, so hand positions, overlaps and tile seams can be judged before enlargement.
 */
using Tessik.Engine.Rendering;
using Tessik.Game.Art;
using Tessik.Game.Audio;

namespace Tessik.Game.Tests.Art;

/// <summary>
/// Renders every sprite onto contact sheets (and every sound to a WAV) in the folder named by
/// TESSIK_ART_OUT, so a person can look at and listen to the generated art. Without that
/// variable nothing is written: `TESSIK_ART_OUT=/tmp/art dotnet test --filter ArtSheetTests`.
/// </summary>
public class ArtSheetTests
{
    /// <summary>
    /// Packed as RGBA with alpha in the lowest byte. As a tint it keeps red and alpha and clears
    /// green and blue, so 0x80C040FF becomes 0x800000FF.
    /// </summary>
    const uint red = 0xFF0000FFu;

    [SkippableFact]
    public void Contact_sheets_of_all_art_are_written_and_read_back_intact()
    {
        // Has to come first: ContactSheet.OutputFolder throws when the variable is unset or empty,
        // which would turn a skip into a failure.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TESSIK_ART_OUT")), "set TESSIK_ART_OUT to a folder to write the contact sheets");
        var sheets = new Dictionary<string, (ContactSheet sheet, int scale)>
        {
            ["hero.png"] = (HeroSheet(), 3),
            ["effects.png"] = (EffectSheet(), 4),
            ["arena.png"] = (ArenaSheet(), 3),
            ["enemies.png"] = (EnemySheet(), 3),
        };
        foreach (var (file, (sheet, scale)) in sheets)
        {
            // Save renders the sheet a second time, so this copy must use the same scale to be
            // comparable with the decoded file.
            var image = sheet.Render(scale);
            string path = sheet.Save(file, scale);
            var (w, h, pixels) = PngWriterTests.Decode(File.ReadAllBytes(path));
            Assert.Equal((image.width, image.height), (w, h));
            Assert.Equal(image.pixels, pixels);
        }
        // Clip names contain a slash, which would point into a subfolder that nobody creates;
        // "Sound/Hit" becomes "Sound-Hit.wav". These files are written but not read back.
        foreach (var clip in GameSounds.all)
            WavWriter.Write(Path.Combine(ContactSheet.OutputFolder(), clip.name.Replace('/', '-') + ".wav"), clip.samples, clip.sampleRate);
    }

    static ContactSheet HeroSheet()
    {
        var s = new ContactSheet();
        s.Row(GameArt.heroIdle.Concat(GameArt.heroWalk));
        // The hurt overlay comes first on its own, so each frame here sits one tile to the right
        // of its plain version in the row above.
        s.Row(GameArt.heroIdle.Concat(GameArt.heroWalk).Select(f => Over(f, GameArt.heroHurt)).Prepend(ContactSheet.Picture(GameArt.heroHurt)));
        // The marked pivots explain the next row, where the same pivot pixel is placed on the
        // hero's hand.
        s.Row(GameArt.weapons, markPivot: true);
        s.Row(GameArt.weapons.Select(w => HeroHolding(GameArt.heroIdle[0], w)));
        s.Row(GameArt.pet.Append(GameArt.boss));
        return s;
    }

    static ContactSheet EffectSheet()
    {
        var s = new ContactSheet();
        s.Row([GameArt.bullet, GameArt.shellCasing, GameArt.rocket, GameArt.bouncingShot, GameArt.mudBall, GameArt.petBullet,
               GameArt.laserBeam, GameArt.laserHit, GameArt.mudSplash, GameArt.lightning]);
        s.Row(GameArt.hitPuff);
        s.Row(GameArt.hitPuff, tint: 0xFF7040FFu);
        s.Row(GameArt.explosion);
        return s;
    }

    static ContactSheet ArenaSheet()
    {
        var s = new ContactSheet();
        s.Row(GameArt.floorVariants.Append(GameArt.wall).Append(GameArt.coin));
        // Assembled patches reveal seams and repetition that single tiles cannot show.
        s.Row([FloorPatch(), WallPatch()]);
        s.Row(GameArt.portal.Append(GameArt.rebirthDoor).Append(GameArt.bellAura).Append(GameArt.bellMarker));
        s.Row([ContactSheet.Picture(GameArt.coin), ContactSheet.Picture(GameArt.coin, red), ContactSheet.Picture(GameArt.coin, 0x40A0FFFFu), ContactSheet.Picture(GameArt.coin, 0xFFD040FFu)]);
        s.Row([GameArt.joystickBase, GameArt.joystickKnob, GameArt.cardFrame]);
        return s;
    }

    /// <summary>Ten rows of ten; each cell shows the enemy and the same enemy tinted red (an elite).</summary>
    static ContactSheet EnemySheet()
    {
        var s = new ContactSheet();
        // Row 3 shows enemies 30 to 39; the ten rows together cover indexes 0 to 99.
        for (int row = 0; row < 10; row++)
            s.Row(Enumerable.Range(row * 10, 10).Select(i => EnemyPair(GameArt.Enemy(i))));
        return s;
    }

    static PixelCanvas Over(Sprite below, Sprite above)
    {
        // Picture returns a fresh canvas, so stamping onto it leaves the shared sprite untouched.
        var c = ContactSheet.Picture(below);
        c.Stamp(ContactSheet.Picture(above), 0, 0);
        return c;
    }

    static PixelCanvas HeroHolding(Sprite hero, Sprite weapon)
    {
        // The 24 extra columns give the weapon room to reach past the hero's right edge; the
        // height is not extended.
        var c = new PixelCanvas(hero.width + 24, hero.height);
        c.Stamp(ContactSheet.Picture(hero), 0, 0);
        var (px, py) = ContactSheet.PivotPixel(weapon);
        // Subtracting the pivot makes the weapon's pivot pixel land on the hand pixel: with the
        // hand at x 20 and the pivot at x 4, the weapon's left edge goes to x 16.
        c.Stamp(ContactSheet.Picture(weapon), (int)GameArt.heroHandPixel.X - px, (int)GameArt.heroHandPixel.Y - py);
        return c;
    }

    static PixelCanvas EnemyPair(Sprite e)
    {
        // Enemies must fit in maxSize, or the offsets below turn negative. The canvas is two such
        // cells with a gap of 2 pixels.
        const int cell = EnemyArtTests.maxSize;
        var c = new PixelCanvas(2 * cell + 2, cell);
        // Centred across and aligned to the bottom, so enemies of different heights stand on one
        // line. In a cell of 32, a 20 by 24 sprite goes to (6, 8).
        c.Stamp(ContactSheet.Picture(e), (cell - e.width) / 2, cell - e.height);
        c.Stamp(ContactSheet.Picture(e, red), cell + 2 + (cell - e.width) / 2, cell - e.height);
        return c;
    }

    /// <summary>Mixed floor variants with the hero, the bell aura and coins on top, as in play.</summary>
    static PixelCanvas FloorPatch()
    {
        var c = new PixelCanvas(32 * 5, 32 * 3);
        // The index formula mixes the variants in a fixed pattern: the first row uses 0, 3, 2, 1,
        // 0 and the second 3, 2, 1, 0, 3, so neighbours differ and each run draws the same patch.
        for (int ty = 0; ty < 3; ty++)
            for (int tx = 0; tx < 5; tx++)
                c.Stamp(ContactSheet.Picture(GameArt.floorVariants[(tx * 7 + ty * 3) % 4]), tx * 32, ty * 32);
        // Stamping order is depth order: the aura must precede the hero or it would cover him.
        c.Stamp(ContactSheet.Picture(GameArt.bellAura), 60, 20);
        c.Stamp(ContactSheet.Picture(GameArt.heroIdle[0]), 68, 26);
        c.Stamp(ContactSheet.Picture(GameArt.coin), 20, 60);
        c.Stamp(ContactSheet.Picture(GameArt.coin, red), 34, 62);
        c.Stamp(ContactSheet.Picture(GameArt.Enemy(13)), 110, 50);
        c.Stamp(ContactSheet.Picture(GameArt.Enemy(27), red), 124, 14);
        c.Stamp(ContactSheet.Picture(GameArt.bullet), 96, 36);
        return c;
    }

    static PixelCanvas WallPatch()
    {
        // Sixteen copies of the 20 pixel wall tile, edge to edge, show whether its borders join.
        var c = new PixelCanvas(20 * 4, 20 * 4);
        for (int ty = 0; ty < 4; ty++)
            for (int tx = 0; tx < 4; tx++)
                c.Stamp(ContactSheet.Picture(GameArt.wall), tx * 20, ty * 20);
        return c;
    }
}

/*
 * Drives the CharacterSelect stage the way a player does, through its arrows, models and back
 * button, and checks the stored CurrentPlayer, the carousel's place and the platform colours.
 * Settings go in before the stage is built, because the opening position comes from them. Frames
 * are run after a click or a press so that the stage can catch up before arrows, colours or the
 * active scene are read. Stands lie 5 units apart, and the carousel moves towards negative X to
 * show later ones.
 */
using Runfall.Engine.Platform;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.characters;

/// <summary>The selection stage from the content files: the keeper, the carousel's arrows and the choosers.</summary>
public class SelectionStageTests
{
    private const string Carousel = "CharacterManager";

    [Theory]
    [InlineData(0, 0f, false, true, 1)]
    [InlineData(1, 0f, false, true, 1)]
    [InlineData(7, -30f, true, true, 7)]
    [InlineData(23, -65f, true, false, 23)]
    [InlineData(15, 0f, false, true, 15)]
    public void Opening_SlidesTheCarouselToTheCurrentCharacter_AndShowsTheArrowsItsPlaceAllows(int stored, float x, bool backShown, bool forwardShown, int current)
    {
        var data = new MemoryStorage();
        using var stage = new ContentLevel("CharacterSelect", storage: data,
            settings: rt => { if (stored != 0) rt.Settings.SetInt("CurrentPlayer", stored); });
        // The position is read before any frame is run, so the slide belongs to opening the stage.
        // Character 7 has slot 6 and gives -30; character 23 has slot 13 and gives -65. Character
        // 15 is a shop character without a slot, so the carousel stays at 0 although 15 remains
        // current.
        Assert.Equal(x, stage.Runtime.Find(Carousel)!.Position.X);
        stage.Runtime.Frames(2);
        // At 0 there is nothing further back and at -65 nothing further on, so one arrow is hidden
        // at each end.
        Assert.Equal(backShown, stage.IsShown("Canvas/Back_Select"));
        Assert.Equal(forwardShown, stage.IsShown("Canvas/Foward_Select"));
        Assert.Equal(current, stage.Runtime.Settings.GetInt("CurrentPlayer"));
        // Only the first visit's default is written; a held number is not rewritten every frame.
        Assert.Equal(stored == 0 ? 1 : 0, stage.Saves());
    }

    /// <summary>
    /// Character 22 opens at -60, so one step forward reaches the end at -65. Character 2 opens at
    /// -5: back gives 0, the other end, and forward gives -10 with both arrows still shown.
    /// </summary>
    [Theory]
    [InlineData(22, "Foward_Select", -65f, true, false)]
    [InlineData(2, "Back_Select", 0f, false, true)]
    [InlineData(2, "Foward_Select", -10f, true, true)]
    public void AnArrow_SlidesTheCarouselFive_AndAtEitherEndItsArrowHides(int stored, string arrow, float x, bool backShown, bool forwardShown)
    {
        using var stage = new ContentLevel("CharacterSelect", settings: rt => rt.Settings.SetInt("CurrentPlayer", stored));
        stage.Runtime.Frames(2);
        stage.Click("Canvas/" + arrow);
        stage.Runtime.Frames(1);
        Assert.Equal(x, stage.Runtime.Find(Carousel)!.Position.X);
        Assert.Equal(backShown, stage.IsShown("Canvas/Back_Select"));
        Assert.Equal(forwardShown, stage.IsShown("Canvas/Foward_Select"));
    }

    [Fact]
    public void PressingAnUnlockedCharacter_MakesItCurrent_AndRecoloursBothPlatforms()
    {
        using var stage = new ContentLevel("CharacterSelect", settings: rt =>
        {
            rt.Settings.SetInt("CurrentPlayer", 3);
            rt.Settings.SetInt("CaseOpen3", 3);
        });
        stage.Runtime.Frames(2);
        Assert.Equal(Stands.Green, stage.PlatformColour(3));
        Assert.Equal(Stands.NavyBlue, stage.PlatformColour(1));
        // Character 3 opens the carousel at -10, so two steps back bring stand 1 into view for the
        // press.
        stage.Click("Canvas/Back_Select");
        stage.Click("Canvas/Back_Select");
        stage.Runtime.Frames(1);
        stage.PressOn(Stands.Of(1) + "/Model/Sprinter");
        Assert.Equal(1, stage.Runtime.Settings.GetInt("CurrentPlayer"));
        Assert.True(stage.Runtime.Log.Contains("Sprinter"));
        // The stored number is checked straight after the press, but the platform colours are read
        // after one more frame.
        stage.Runtime.Frames(1);
        Assert.Equal(Stands.Green, stage.PlatformColour(1));
        Assert.Equal(Stands.NavyBlue, stage.PlatformColour(3));
        // Choosing a character does not slide the carousel, which stays where the arrows left it.
        Assert.Equal(0f, stage.Runtime.Find(Carousel)!.Position.X);
    }

    [Theory]
    [InlineData(4, "Astronaut")]
    [InlineData(22, "Alien")]
    public void PressingALockedCharacter_OnlySaysItIsLocked(int number, string model)
    {
        // Storing the locked number as current makes the stage open on its stand, so the model can
        // be pressed without using the arrows.
        using var stage = new ContentLevel("CharacterSelect", settings: rt => rt.Settings.SetInt("CurrentPlayer", number));
        stage.Runtime.Frames(2);
        stage.PressOn(Stands.Of(number) + "/Model/" + model);
        stage.Runtime.Frames(1);
        // The log line is what tells a press on a locked character from a choice, which logs the
        // bare name.
        Assert.True(stage.Runtime.Log.Contains(model + " Is Currently Locked"));
        Assert.Equal(number, stage.Runtime.Settings.GetInt("CurrentPlayer"));
    }

    [Fact]
    public void TheBackButton_AsksForAFullScreenAdvert_AndReturnsToTheStoredLevel()
    {
        using var stage = new ContentLevel("CharacterSelect", settings: rt => rt.Settings.SetInt("CurrentLevel", 3));
        stage.Runtime.Frames(2);
        stage.Click("Canvas/BackButton");
        stage.Runtime.Frames(1);
        // No advert is loaded here, and the return to the level must not wait for one.
        Assert.True(stage.Runtime.Log.Contains("Interstitial Ad Is Not Loaded"));
        Assert.Equal(3, stage.Runtime.ActiveSceneIndex);
    }
}

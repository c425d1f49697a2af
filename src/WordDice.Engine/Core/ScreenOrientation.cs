/*
 * Orientations that ScreenInfo reports or is asked for; Unknown is the default.
 */
namespace WordDice.Engine.Core;

public enum ScreenOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

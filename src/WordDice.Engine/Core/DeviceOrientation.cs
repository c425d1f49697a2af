/*
 * Lists device orientations; Unknown comes first, so it is the default value.
 */
namespace WordDice.Engine.Core;

public enum DeviceOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, FaceUp, FaceDown }

namespace WordDice.Menus.Ads;

/// <summary>Where an interstitial is in its one-way life: each object is loaded and shown once.</summary>
public enum AdState { New, Loading, Loaded, FailedToLoad, Showing, Closed }

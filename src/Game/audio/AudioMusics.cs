namespace Heartspin;

public enum AudioMusics { Main = 0, Lottery = 1, Stage = 2 }

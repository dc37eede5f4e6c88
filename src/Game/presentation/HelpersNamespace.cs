// Camera follow and parallax live in the Helpers namespace; the scene builders use them unqualified.
global using Helpers;

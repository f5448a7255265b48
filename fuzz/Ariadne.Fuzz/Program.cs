// ariadne-fuzz: the fuzzing harness. "ariadne-fuzz TARGET" serves afl-fuzz; "ariadne-fuzz TARGET --replay PATH..."
// runs saved inputs once each and prints what escaped.
return Ariadne.Fuzz.FuzzProgram.Run(args);
